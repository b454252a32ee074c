using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Towline.Engine;

/// <summary>
/// One operation of a behaviour type, callable by name. A typed delegate where the signature allows one (the
/// runtime's reflection invoker allocates on its first two calls, which would land mid-play); the reflection
/// invoker otherwise, and always in a natively precompiled build.
/// </summary>
internal abstract class MessageCall
{
    public abstract object? Invoke(Behaviour target, object? arg);

    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "not reached in a precompiled build: it takes the reflection invoker")]
    public static MessageCall For(MethodInfo m)
    {
        Type owner = m.DeclaringType!;
        ParameterInfo[] ps = m.GetParameters();
        bool returnsValue = m.ReturnType != typeof(void);
        bool plain = !owner.ContainsGenericParameters && !(returnsValue && m.ReturnType.IsValueType)
            && !m.ReturnType.IsByRef && !m.ReturnType.IsPointer
            && (ps.Length == 0 || !(ps[0].ParameterType.IsByRef || ps[0].ParameterType.IsPointer || ps[0].ParameterType.IsByRefLike));
        // Natively precompiled, the reflection invoker is made without emitting code and calls without
        // allocating, while a typed shape would have to be built by the type loader at run time (slow).
        if (!plain || !RuntimeFeature.IsDynamicCodeSupported) return new Reflected(m);
        try
        {
            Type shape = ps.Length == 0
                ? (returnsValue ? typeof(Returning<>) : typeof(Plain<>)).MakeGenericType(owner)
                : (returnsValue ? typeof(Returning<,>) : typeof(Plain<,>)).MakeGenericType(owner, ps[0].ParameterType);
            return (MessageCall)Activator.CreateInstance(shape, m)!;
        }
        catch (TargetInvocationException ex) when (ex.InnerException is ArgumentException)
        {
            return new Reflected(m); // a signature no typed delegate binds to: still callable, as before
        }
    }

    private sealed class Plain<T>(MethodInfo m) : MessageCall where T : class
    {
        private readonly Action<T> _call = m.CreateDelegate<Action<T>>();

        public override object? Invoke(Behaviour target, object? arg)
        {
            _call((T)(object)target);
            return null;
        }
    }

    private sealed class Returning<T>(MethodInfo m) : MessageCall where T : class
    {
        private readonly Func<T, object?> _call = m.CreateDelegate<Func<T, object?>>();

        public override object? Invoke(Behaviour target, object? arg) => _call((T)(object)target);
    }

    private sealed class Plain<T, TArg>(MethodInfo m) : MessageCall where T : class
    {
        private readonly Action<T, TArg> _call = m.CreateDelegate<Action<T, TArg>>();

        public override object? Invoke(Behaviour target, object? arg)
        {
            _call((T)(object)target, (TArg)arg!);
            return null;
        }
    }

    private sealed class Returning<T, TArg>(MethodInfo m) : MessageCall where T : class
    {
        private readonly Func<T, TArg, object?> _call = m.CreateDelegate<Func<T, TArg, object?>>();

        public override object? Invoke(Behaviour target, object? arg) => _call((T)(object)target, (TArg)arg!);
    }

    private sealed class Reflected(MethodInfo m) : MessageCall
    {
        private readonly MethodInvoker _call = MethodInvoker.Create(m);
        private readonly bool _takesArg = m.GetParameters().Length > 0;

        public override object? Invoke(Behaviour target, object? arg) => _takesArg ? _call.Invoke(target, arg) : _call.Invoke(target);
    }
}
