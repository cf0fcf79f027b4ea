using System.Collections.Concurrent;
using System.Reflection;
using Holdout.Engine.Content;
using Holdout.Engine.Core;

namespace Holdout.Engine.Events;

/// <summary>
/// One call an event list makes that content set up: a method by name on a target object or component, with an
/// optional constant argument. Public fields because content writes them. The method is found when the
/// content loads (a missing one is a load error) or, for calls built in code or cloned, on first use; after
/// that a call costs one delegate invocation and allocates nothing.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? Target;
    public string Method = "";
    public PersistentCallMode Mode;
    public int IntArgument;
    public float FloatArgument;
    public string StringArgument = "";
    public bool BoolArgument;
    public EngineObject? ObjectArgument;

    [NonSerialized] private Delegate? _invoker;
    [NonSerialized] private object? _boundTarget;

    private static readonly ConcurrentDictionary<(MethodInfo, Type), Delegate> OpenInvokers = new();

    internal bool IsResolved => _invoker is not null && ReferenceEquals(_boundTarget, Target);

    /// <summary>Finds the method; throws <see cref="ContentException"/> (field path relative to this call) when it cannot.</summary>
    internal void Resolve(Type? dynamicType)
    {
        if (Target is null) throw new ContentException("the call has no target object.", fieldPath: "Target");
        if (string.IsNullOrEmpty(Method)) throw new ContentException("the call names no method.", fieldPath: "Method");
        var parameter = ParameterType(dynamicType);
        var method = Find(Target.GetType(), parameter)
            ?? throw new ContentException(
                $"{Target.GetType().Name} has no public method {Method}({Describe(parameter)}) for this call.", fieldPath: "Method");
        _invoker = OpenInvokers.GetOrAdd((method, parameter ?? typeof(void)), key => Compile(key.Item1, key.Item2));
        _boundTarget = Target;
    }

    private Type? ParameterType(Type? dynamicType) => Mode switch
    {
        PersistentCallMode.Void => null,
        PersistentCallMode.Int => typeof(int),
        PersistentCallMode.Float => typeof(float),
        PersistentCallMode.String => typeof(string),
        PersistentCallMode.Bool => typeof(bool),
        PersistentCallMode.Object => ObjectArgument?.GetType() ?? typeof(EngineObject),
        _ => dynamicType ?? throw new ContentException("a Dynamic call needs an event that carries a value.", fieldPath: "Mode"),
    };

    private static string Describe(Type? parameter) => parameter is null ? "" : parameter.Name;

    // What Find answered, by everything its answer depends on: every copy of a prefab resolves its own calls, and
    // looking through a type's methods each time allocated on every new enemy of a growing crowd.
    private static readonly ConcurrentDictionary<(Type Type, string Method, Type Parameter, PersistentCallMode Mode, bool NoObject), MethodInfo?> Found = new();

    private MethodInfo? Find(Type type, Type? parameter)
    {
        var key = (type, Method, parameter ?? typeof(void), Mode, ObjectArgument is null);
        if (Found.TryGetValue(key, out var known)) return known;
        var method = Search(type, parameter);
        Found.TryAdd(key, method);
        return method;
    }

    private MethodInfo? Search(Type type, Type? parameter)
    {
        MethodInfo? best = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != Method || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (parameter is null)
            {
                if (ps.Length == 0) return m;
                continue;
            }
            if (ps.Length != 1 || ps[0].ParameterType.IsByRef) continue;
            var p = ps[0].ParameterType;
            if (p == parameter) return m;
            // An object argument of a more specific type than the parameter (a Door passed as Component), or a
            // missing object argument for any reference-typed object parameter.
            if (Mode is PersistentCallMode.Object or PersistentCallMode.Dynamic && p.IsAssignableFrom(parameter)) best ??= m;
            else if (Mode == PersistentCallMode.Object && ObjectArgument is null && typeof(EngineObject).IsAssignableFrom(p)) best ??= m;
        }
        return best;
    }

    // One invoker per method, shared by every call to it: instances of a prefab bind without building another.
    // An open delegate to the method wrapped in a small generic adapter, not a compiled expression: scenes and
    // prefabs bind hundreds of these while they load, and compiling each one was most of a scene's load time.
    // A method's return value is dropped.
    private static Delegate Compile(MethodInfo method, Type argument)
    {
        var declaring = method.DeclaringType!;
        bool returns = method.ReturnType != typeof(void);
        if (argument == typeof(void))
        {
            var call = returns
                ? method.CreateDelegate(typeof(Func<,>).MakeGenericType(declaring, method.ReturnType))
                : method.CreateDelegate(typeof(Action<>).MakeGenericType(declaring));
            var adapter = returns ? BindReturning.MakeGenericMethod(declaring, method.ReturnType) : Bind.MakeGenericMethod(declaring);
            return (Delegate)adapter.Invoke(null, new object[] { call })!;
        }
        var argType = typeof(EngineObject).IsAssignableFrom(argument) ? typeof(EngineObject) : argument;
        var parameterType = method.GetParameters()[0].ParameterType;
        var withArgument = returns
            ? method.CreateDelegate(typeof(Func<,,>).MakeGenericType(declaring, parameterType, method.ReturnType))
            : method.CreateDelegate(typeof(Action<,>).MakeGenericType(declaring, parameterType));
        var argumentAdapter = returns
            ? BindArgumentReturning.MakeGenericMethod(declaring, argType, parameterType, method.ReturnType)
            : BindArgument.MakeGenericMethod(declaring, argType, parameterType);
        return (Delegate)argumentAdapter.Invoke(null, new object[] { withArgument })!;
    }

    private static readonly MethodInfo Bind = Adapter(nameof(BindCall));
    private static readonly MethodInfo BindReturning = Adapter(nameof(BindReturningCall));
    private static readonly MethodInfo BindArgument = Adapter(nameof(BindArgumentCall));
    private static readonly MethodInfo BindArgumentReturning = Adapter(nameof(BindArgumentReturningCall));

    private static MethodInfo Adapter(string name) => typeof(PersistentCall).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<object> BindCall<TTarget>(Action<TTarget> call) => target => call((TTarget)target);

    private static Action<object> BindReturningCall<TTarget, TResult>(Func<TTarget, TResult> call) => target => call((TTarget)target);

    // The argument as the event or the content gives it, converted to the parameter's type as a cast would
    // (an object argument to the component type the method takes, a value to object or an interface boxed).
    private static Action<object, TArgument> BindArgumentCall<TTarget, TArgument, TParameter>(Action<TTarget, TParameter> call) =>
        (target, argument) => call((TTarget)target, (TParameter)(object?)argument!);

    private static Action<object, TArgument> BindArgumentReturningCall<TTarget, TArgument, TParameter, TResult>(Func<TTarget, TParameter, TResult> call) =>
        (target, argument) => call((TTarget)target, (TParameter)(object?)argument!);

    internal void Invoke()
    {
        var target = Target;
        if (!EngineObject.IsAlive(target)) return;
        switch (Mode)
        {
            case PersistentCallMode.Void: ((Action<object>)_invoker!)(target!); break;
            case PersistentCallMode.Int: ((Action<object, int>)_invoker!)(target!, IntArgument); break;
            case PersistentCallMode.Float: ((Action<object, float>)_invoker!)(target!, FloatArgument); break;
            case PersistentCallMode.String: ((Action<object, string>)_invoker!)(target!, StringArgument); break;
            case PersistentCallMode.Bool: ((Action<object, bool>)_invoker!)(target!, BoolArgument); break;
            case PersistentCallMode.Object: ((Action<object, EngineObject?>)_invoker!)(target!, ObjectArgument); break;
        }
    }

    internal void Invoke<T>(T value)
    {
        if (Mode != PersistentCallMode.Dynamic)
        {
            Invoke();
            return;
        }
        var target = Target;
        if (!EngineObject.IsAlive(target)) return;
        if (_invoker is Action<object, T> typed) typed(target!, value);
        else ((Action<object, EngineObject?>)_invoker!)(target!, value as EngineObject);
    }
}
