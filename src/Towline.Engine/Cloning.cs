/*
 * Swaps references inside a shallow-copied component for their counterparts in the caller's map,
 * so the map must already hold the copied objects; a reference it lacks stays as it is.
 * RemapFields walks the fields that FieldsOf reflects, and rebuilds lists through NewListLike;
 * both helpers cache their result per type.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Towline.Engine;

/// <summary>Points the fields of a spawned copy at the copied objects instead of the originals.</summary>
internal static class Cloning
{
    private static readonly Dictionary<Type, FieldInfo[]> _fields = new();
    private static readonly Dictionary<Type, Func<int, IList>> _listMakers = new();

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
                // The shallow copy still shares this array with its source, so writing in place
                // would redirect the source too. With only a in the map, [a, b] becomes [a', b] in
                // a new array.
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
                // Lists of any element type are rebuilt, even when nothing in them is mapped, so
                // source and copy never share one; order and nulls are kept.
                var copy = NewListLike(v.GetType(), list.Count);
                foreach (object? e in list) copy.Add(e != null && map.TryGetValue(e, out object? me) ? me : e);
                f.SetValue(c, copy);
            }
        }
    }

    /// <summary>A new empty list of the same kind.</summary>
    private static IList NewListLike(Type type, int count)
    {
        if (!_listMakers.TryGetValue(type, out Func<int, IList>? make)) _listMakers[type] = make = ListMaker(type);
        return make(count);
    }

    /// <summary>
    /// NewList is reached only by name through reflection, so this stops trimming from removing it.
    /// </summary>
    [DynamicDependency(nameof(NewList) + "``1", typeof(Cloning))]
    private static Func<int, IList> ListMaker(Type type)
    {
        // The count is just a starting capacity, ignored on this path.
        if (RuntimeFeature.IsDynamicCodeSupported) return _ => (IList)Activator.CreateInstance(type)!;
        // Natively precompiled, a list's constructor is found only for the kinds the code names itself; the
        // shared code of one generic method makes a list of any reference type.
        MethodInfo m = typeof(Cloning).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type.GetGenericArguments()[0]);
        return count => (IList)m.Invoke(null, [count])!;
    }

    private static List<T> NewList<T>(int count) => new(count);

    private static bool IsReferenceArray(Array a)
    {
        // A float[] fails this test, so that field keeps pointing at the source's array.
        Type? e = a.GetType().GetElementType();
        return e != null && (typeof(Component).IsAssignableFrom(e) || e == typeof(SceneObject) || e == typeof(Transform));
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        if (_fields.TryGetValue(t, out FieldInfo[]? fs)) return fs;
        var list = new List<FieldInfo>();
        // Reflection omits a base type's private fields, hence the climb level by level. Stopping
        // at Component leaves its owner and slot alone.
        for (Type? x = t; x != null && x != typeof(Component); x = x.BaseType)
            foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly) list.Add(f);
        fs = list.ToArray();
        _fields[t] = fs;
        return fs;
    }
}
