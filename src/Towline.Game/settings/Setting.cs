using System.Globalization;

namespace Towline.Game.Settings;

/// <summary>How a setting is shown and stored: a slider (a number), a switch (true/false) or a choice (one of some words).</summary>
public enum SettingKind
{
    Slider,
    Switch,
    Choice,
}

/// <summary>
/// One player setting: its name in the file, its label on the settings screen, its range or choices, its default,
/// and what applying it does. The value is a number: the slider's value, 0/1 for a switch, the index of a choice.
/// </summary>
public sealed class Setting
{
    public Setting(string key, string label, SettingKind kind, float defaultValue, Action<float> apply)
    {
        Key = key;
        Label = label;
        Kind = kind;
        Default = defaultValue;
        Value = defaultValue;
        _apply = apply;
    }

    private readonly Action<float> _apply;

    /// <summary>The name in settings.json.</summary>
    public string Key { get; }

    public string Label { get; }

    public SettingKind Kind { get; }

    public float Default { get; }

    public float Value { get; private set; }

    public float Min { get; init; }

    public float Max { get; init; } = 1f;

    /// <summary>One press of left or right on a slider.</summary>
    public float Step { get; init; } = 0.1f;

    /// <summary>The words of a choice, as stored in the file.</summary>
    public string[] Options { get; init; } = Array.Empty<string>();

    /// <summary>Slider values shown as a percentage (volumes) rather than as a number.</summary>
    public bool Percent { get; init; }

    /// <summary>Sets and applies a value (clamped to the range, snapped to a choice); false when unchanged.</summary>
    public bool Set(float v)
    {
        v = Kind switch
        {
            SettingKind.Switch => v >= 0.5f ? 1f : 0f,
            SettingKind.Choice => Math.Clamp(MathF.Round(v), 0, Math.Max(0, Options.Length - 1)),
            _ => Math.Clamp(MathF.Round(v / Step) * Step, Min, Max),
        };
        bool changed = v != Value;
        Value = v;
        _apply(v);
        return changed;
    }

    /// <summary>One step up or down; a choice wraps round, a switch flips.</summary>
    public bool Nudge(int direction) => Kind switch
    {
        SettingKind.Switch => Set(1f - Value),
        SettingKind.Choice => Set(((int)Value + direction + Options.Length) % Options.Length),
        _ => Set(Value + direction * Step),
    };

    public bool On => Value >= 0.5f;

    /// <summary>The choice's word now.</summary>
    public string Option => Options.Length == 0 ? "" : Options[(int)Value];

    /// <summary>What the screen shows: "80 %", "1.5", "On", "mph".</summary>
    public string Shown => Kind switch
    {
        SettingKind.Switch => On ? "On" : "Off",
        SettingKind.Choice => Option,
        _ => Percent ? MathF.Round(Value * 100f).ToString(CultureInfo.InvariantCulture) + " %" : Value.ToString("0.##", CultureInfo.InvariantCulture),
    };

    /// <summary>The range in words, for a message about a bad value.</summary>
    public string Expected => Kind switch
    {
        SettingKind.Switch => "true or false",
        SettingKind.Choice => "one of " + string.Join(", ", Options.Select(o => "\"" + o + "\"")),
        _ => $"a number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}",
    };

    /// <summary>The default as the file would hold it.</summary>
    public string DefaultShown => Kind switch
    {
        SettingKind.Switch => Default >= 0.5f ? "true" : "false",
        SettingKind.Choice => "\"" + Options[(int)Default] + "\"",
        _ => Default.ToString(CultureInfo.InvariantCulture),
    };
}
