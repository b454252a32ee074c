using System.Reflection;

namespace Towline.Engine;

/// <summary>
/// Calls operations of behaviours by name. Lookups are cached per type and name, so repeated messages cost a
/// dictionary hit and a direct invoke.
/// </summary>
internal static class Messages
{
    private sealed class Handler
    {
        public MethodInvoker? NoArg;
        public MethodInvoker? OneArg;
        public Type? ArgType;
    }

    private static readonly Dictionary<(Type, string), Handler?> _cache = new();

    /// <summary>Invokes the operation on one behaviour; a returned routine body is started on it.</summary>
    public static object? InvokeOn(Behaviour target, string name, object? arg, bool hasArg, out bool found)
    {
        found = false;
        Handler? h = Lookup(target.GetType(), name);
        if (h == null) return null;
        object? result;
        try
        {
            if (hasArg && h.OneArg != null && (arg == null ? !h.ArgType!.IsValueType : h.ArgType!.IsInstanceOfType(arg)))
                result = h.OneArg.Invoke(target, arg);
            else if (h.NoArg != null)
                result = h.NoArg.Invoke(target);
            else if (h.OneArg != null && !hasArg && !h.ArgType!.IsValueType)
                result = h.OneArg.Invoke(target, (object?)null);
            else if (h.OneArg != null && hasArg && TryConvert(arg, h.ArgType!, out object? converted))
                result = h.OneArg.Invoke(target, converted);
            else
                return null;
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            found = true;
            Log.Error($"{target.GetType().Name}.{name} failed: {ex.InnerException.GetType().Name}: {ex.InnerException.Message}", ex.InnerException);
            return null;
        }
        catch (Exception ex)
        {
            found = true;
            Log.Error($"{target.GetType().Name}.{name} failed: {ex.GetType().Name}: {ex.Message}", ex);
            return null;
        }
        found = true;
        if (result is IEnumerator<Wait> body) return target.StartRoutine(body);
        return result;
    }

    public static bool Has(Type type, string name) => Lookup(type, name) != null;

    private static Handler? Lookup(Type type, string name)
    {
        if (_cache.TryGetValue((type, name), out Handler? h)) return h;
        h = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0 && h?.NoArg == null)
                {
                    h ??= new Handler();
                    h.NoArg = MethodInvoker.Create(m);
                }
                else if (ps.Length == 1 && h?.OneArg == null)
                {
                    h ??= new Handler();
                    h.OneArg = MethodInvoker.Create(m);
                    h.ArgType = ps[0].ParameterType;
                }
            }
        }
        _cache[(type, name)] = h;
        return h;
    }

    private static bool TryConvert(object? arg, Type to, out object? converted)
    {
        converted = null;
        if (arg is IConvertible && (to == typeof(int) || to == typeof(float) || to == typeof(string) || to == typeof(double)))
        {
            try
            {
                converted = Convert.ChangeType(arg, to, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception)
            {
                return false;
            }
        }
        return false;
    }
}
