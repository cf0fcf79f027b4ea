using System.Collections.Concurrent;
using System.Reflection;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Animation;

/// <summary>
/// Calls an animation event's method on the components of one object, as popups' action routers expect.
/// Methods are looked up once per component type and name. Events are rare (a few per clip pass), so the
/// reflection call's small allocation is accepted here.
/// </summary>
internal static class AnimationEventInvoker
{
    // Worlds on other threads look methods up too; what is found depends only on the type and the name.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Calls the method on every component that has it; false when none has.</summary>
    public static bool Invoke(GameObject target, AnimationEvent e, List<Component> scratch)
    {
        scratch.Clear();
        target.GetComponents(scratch);
        bool received = false;
        for (int i = 0; i < scratch.Count; i++)
        {
            var component = scratch[i];
            if (!EngineObject.IsAlive(component)) continue;
            var method = Find(component.GetType(), e.Function);
            if (method is null) continue;
            received = true;
            try
            {
                var parameters = method.GetParameters();
                object?[]? args = parameters.Length == 0 ? null : new[] { Argument(parameters[0].ParameterType, e) };
                method.Invoke(component, args);
            }
            catch (TargetInvocationException ex)
            {
                Debug.LogException(ex.InnerException ?? ex, component);
            }
        }
        scratch.Clear();
        return received;
    }

    /// <summary>Whether any component of <paramref name="target"/> has a method an event naming <paramref name="function"/> can call.</summary>
    public static bool HasReceiver(GameObject target, string function, List<Component> scratch)
    {
        scratch.Clear();
        target.GetComponents(scratch);
        bool found = false;
        for (int i = 0; i < scratch.Count && !found; i++) found = Find(scratch[i].GetType(), function) is not null;
        scratch.Clear();
        return found;
    }

    private static object Argument(Type type, AnimationEvent e)
    {
        if (type == typeof(string)) return e.StringParameter;
        if (type == typeof(float)) return e.FloatParameter;
        if (type == typeof(int)) return e.IntParameter;
        return e;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        if (Methods.TryGetValue((type, name), out var found)) return found;
        for (var t = type; t is not null && found is null; t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && IsArgument(ps[0].ParameterType)))
                {
                    found = m;
                    break;
                }
            }
        Methods[(type, name)] = found;
        return found;
    }

    private static bool IsArgument(Type t) =>
        t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(AnimationEvent);
}
