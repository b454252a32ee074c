using System.Reflection;

namespace Towline.Game.Content;

/// <summary>Assigns numbered fields (b1..b15, L1..L16) by name, for builders that fill them in loops.</summary>
public static class Wire
{
    public static void Set(object target, string field, object? value)
    {
        FieldInfo f = target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new MissingFieldException(target.GetType().Name, field);
        f.SetValue(target, value);
    }
}
