namespace Towline.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Text drawn inside its rectangle.</summary>
public sealed class Label : UiElement
{
    private string? _text = "";
    private char[] _chars = [];
    private int _length;

    public Label() => RaycastTarget = false;

    /// <summary>The text; after <see cref="Write"/> it is made into a string only when read.</summary>
    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => _text = value ?? "";
    }

    /// <summary>The text as drawn, without making a string of characters written in place.</summary>
    public ReadOnlySpan<char> Chars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>
    /// Sets the text from characters formatted in place, for a readout that changes every frame: kept in the
    /// label's own buffer, so nothing is allocated once the buffer is long enough.
    /// </summary>
    public void Write(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, 2 * _chars.Length)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
    }

    /// <summary>Makes room for <paramref name="chars"/> written in place, for a text first written in the middle of play.</summary>
    public void Reserve(int chars)
    {
        if (_chars.Length < chars) Array.Resize(ref _chars, chars);
    }

    // A copy gets the text, not a share of this label's buffer.
    internal override Component CloneShallow()
    {
        var copy = (Label)base.CloneShallow();
        copy._text = Text;
        copy._chars = [];
        copy._length = 0;
        return copy;
    }

    /// <summary>Height of the letters in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Shadow { get; set; } = true;
}
