using System.Text;

namespace Towline.Game.Content.Ui;

/// <summary>
/// A label written from the live bindings: "{Jump} jump" shows the key or pad button bound to the act now, and
/// is rewritten when a binding changes or the player switches between keys and the pad. "{Move}", "{Steer}" and
/// "{Winch}" name a group of acts at once ("W A S D", "Left stick").
/// </summary>
public sealed class HintText : Behaviour
{
    /// <summary>The text with {Act} places.</summary>
    public string Template = "";

    public Label? Target;

    private int _version = -1;
    private bool _pad;
    private string _template = "";

    protected override void OnSetUp()
    {
        Target ??= Get<Label>();
        Refresh();
    }

    protected override void OnFrame()
    {
        if (_version != Bindings.Version || _pad != Controls.UsingPad || !ReferenceEquals(_template, Template)) Refresh();
    }

    private void Refresh()
    {
        _version = Bindings.Version;
        _pad = Controls.UsingPad;
        _template = Template;
        if (Target != null) Target.Text = Write(Template, _pad);
    }

    /// <summary>The template with every {Act} replaced by its label for the keyboard or the pad.</summary>
    public static string Write(string template, bool pad)
    {
        var sb = new StringBuilder(template.Length + 32);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            string name = template.Substring(open + 1, close - open - 1);
            sb.Append(Place(name, pad) ?? "{" + name + "}");
            i = close + 1;
        }
        return sb.ToString();
    }

    private static string? Place(string name, bool pad) => name switch
    {
        "Move" => Group(pad, " ", Act.WalkForward, Act.WalkLeft, Act.WalkBack, Act.WalkRight),
        "Steer" => Group(pad, " ", Act.SteerLeft, Act.SteerRight),
        "Winch" => Group(pad, "/", Act.WinchOut, Act.WinchIn),
        _ => Enum.TryParse(name, out Act act) && Enum.IsDefined(act) ? Bindings.Label(act, pad) : null,
    };

    /// <summary>Several acts' labels joined; the stick's name when the pad has them all on one stick.</summary>
    private static string Group(bool pad, string joint, params Act[] acts)
    {
        if (pad)
        {
            int stick = StickOf(Bindings.Get(acts[0], Bindings.Pad));
            for (int i = 1; i < acts.Length && stick >= 0; i++)
                if (StickOf(Bindings.Get(acts[i], Bindings.Pad)) != stick) stick = -1;
            if (stick == 0) return "Left stick";
            if (stick == 1) return "Right stick";
        }
        var labels = new string[acts.Length];
        for (int i = 0; i < acts.Length; i++) labels[i] = Bindings.Label(acts[i], pad);
        return string.Join(joint, labels);
    }

    /// <summary>0 for a side of the left stick, 1 for the right one, -1 for anything else.</summary>
    private static int StickOf(Binding b) =>
        b.Kind is not (BindingKind.PadAxisPlus or BindingKind.PadAxisMinus) ? -1
        : b.Code <= (int)GamepadAxis.LeftY ? 0 : b.Code <= (int)GamepadAxis.RightY ? 1 : -1;
}
