/*
 * Walks an assembly's non-generic types, sets the writable static fields of Behaviour types to
 * their defaults, then runs a parameterless void ResetStatics on whichever types declare one,
 * Behaviour or not.
 */
using System.Reflection;

namespace Towline.Engine;

/// <summary>Zeroes the statics of behaviour types, as a fresh process would have them.</summary>
internal static class StaticReset
{
    public static void Apply(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // Types that failed to load are null here; the rest are still reset.
            types = ex.Types.Where(t => t != null).ToArray()!;
        }
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type t in types)
        {
            if (t.IsGenericTypeDefinition) continue;
            if (typeof(Behaviour).IsAssignableFrom(t))
            {
                foreach (FieldInfo f in t.GetFields(flags))
                {
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    // Initializers do not run again: a static int declared as 3 becomes 0.
                    f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                }
            }
            // Called after the zeroing, so values it sets last.
            MethodInfo? reset = t.GetMethod("ResetStatics", flags, Type.EmptyTypes);
            if (reset != null && reset.ReturnType == typeof(void)) reset.Invoke(null, null);
        }
    }
}
