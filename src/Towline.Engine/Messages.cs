using System.Reflection;

namespace Towline.Engine;

/// <summary>
/// Calls operations of behaviours by name. Each type's operations are gathered once into a table by name, so a
/// message costs two dictionary hits and a direct invoke.
/// </summary>
internal static class Messages
{
    private sealed class Handler
    {
        public MessageCall? NoArg;
        public MessageCall? OneArg;
        public Type? ArgType;
    }

    private static readonly Dictionary<Type, Dictionary<string, Handler>> _types = new();
    private static readonly Dictionary<Type, (MethodInfo, Type?)[]> _declared = new();
    private static readonly Dictionary<MethodInfo, MessageCall> _calls = new(); // a base type's operations are shared by every type below it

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
                result = h.NoArg.Invoke(target, null);
            else if (h.OneArg != null && !hasArg && !h.ArgType!.IsValueType)
                result = h.OneArg.Invoke(target, null);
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

    /// <summary>
    /// Makes the table of a behaviour type's operations; the scene build does this as each type first joins,
    /// so a message sent in play (a first collision, a vehicle starting) finds a ready handler and allocates nothing.
    /// </summary>
    public static void Prepare(Type type)
    {
        if (!_types.ContainsKey(type)) _types[type] = Table(type);
    }

    private static Handler? Lookup(Type type, string name)
    {
        if (!_types.TryGetValue(type, out Dictionary<string, Handler>? table)) _types[type] = table = Table(type);
        return table.GetValueOrDefault(name);
    }

    /// <summary>Per name: the first operation without and with one parameter, the type's own before its bases'.</summary>
    private static Dictionary<string, Handler> Table(Type type)
    {
        var table = new Dictionary<string, Handler>(StringComparer.Ordinal);
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach ((MethodInfo m, Type? arg) in Operations(t))
            {
                if (!table.TryGetValue(m.Name, out Handler? h)) table[m.Name] = h = new Handler();
                if (arg == null && h.NoArg == null)
                {
                    h.NoArg = Call(m);
                }
                else if (arg != null && h.OneArg == null)
                {
                    h.OneArg = Call(m);
                    h.ArgType = arg;
                }
            }
        }
        return table;
    }

    /// <summary>
    /// The operations one class declares itself (with their argument type, if any), read once: every behaviour
    /// type below a base shares that base's list.
    /// </summary>
    private static (MethodInfo Method, Type? Arg)[] Operations(Type t)
    {
        if (_declared.TryGetValue(t, out (MethodInfo, Type?)[]? ops)) return ops;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var list = new List<(MethodInfo, Type?)>();
        foreach (MethodInfo m in t.GetMethods(flags))
        {
            if (m.IsGenericMethodDefinition || m.IsSpecialName || IsEngineHook(m)) continue;
            ParameterInfo[] ps = m.GetParameters();
            if (ps.Length > 1) continue;
            list.Add((m, ps.Length == 1 ? ps[0].ParameterType : null));
        }
        _declared[t] = ops = list.ToArray();
        return ops;
    }

    /// <summary>
    /// The engine's own hooks (OnStart, OnFrame, OnCollided ...) and their overrides: the frame calls them
    /// directly and no message names them, so they get no table entry (a third of all a scene's operations).
    /// </summary>
    private static bool IsEngineHook(MethodInfo m)
    {
        if (!m.IsVirtual) return false;
        MethodInfo root = m.GetBaseDefinition();
        return !root.IsPublic && (root.DeclaringType == typeof(Behaviour) || root.DeclaringType == typeof(Component));
    }

    private static MessageCall Call(MethodInfo m)
    {
        if (!_calls.TryGetValue(m, out MessageCall? call)) _calls[m] = call = MessageCall.For(m);
        return call;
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
