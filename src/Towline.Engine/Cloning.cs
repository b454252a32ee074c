using System.Collections;
using System.Reflection;

namespace Towline.Engine;

/// <summary>Points the fields of a spawned copy at the copied objects instead of the originals.</summary>
internal static class Cloning
{
    private static readonly Dictionary<Type, FieldInfo[]> _fields = new();

    public static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(c.GetType()))
        {
            object? v = f.GetValue(c);
            if (v == null) continue;
            if (map.TryGetValue(v, out object? mapped))
            {
                f.SetValue(c, mapped);
            }
            else if (v is Array arr && IsReferenceArray(arr))
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    object? e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out object? me)) copy.SetValue(me, i);
                }
                f.SetValue(c, copy);
            }
            else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (object? e in list) copy.Add(e != null && map.TryGetValue(e, out object? me) ? me : e);
                f.SetValue(c, copy);
            }
        }
    }

    private static bool IsReferenceArray(Array a)
    {
        Type? e = a.GetType().GetElementType();
        return e != null && (typeof(Component).IsAssignableFrom(e) || e == typeof(SceneObject) || e == typeof(Transform));
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        if (_fields.TryGetValue(t, out FieldInfo[]? fs)) return fs;
        var list = new List<FieldInfo>();
        for (Type? x = t; x != null && x != typeof(Component); x = x.BaseType)
            foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly) list.Add(f);
        fs = list.ToArray();
        _fields[t] = fs;
        return fs;
    }
}
