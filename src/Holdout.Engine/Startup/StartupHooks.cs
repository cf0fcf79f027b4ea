using System.Reflection;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Startup;

/// <summary>
/// Finds the start-up hooks of the given assemblies and runs each stage once. A hook that throws is logged
/// and the next one runs; a hook with the wrong shape is a start-up error naming the method.
/// </summary>
public sealed class StartupHooks
{
    private readonly List<StartupHook> _hooks;
    private readonly HashSet<StartupStage> _ran = new();

    private StartupHooks(List<StartupHook> hooks) => _hooks = hooks;

    public IReadOnlyList<StartupHook> Hooks => _hooks;

    public static StartupHooks Discover(params Assembly[] assemblies)
    {
        var hooks = new List<StartupHook>();
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var mark = method.GetCustomAttribute<StartupHookAttribute>();
                    if (mark is null) continue;
                    if (method.GetParameters().Length != 0 || method.ContainsGenericParameters || type.ContainsGenericParameters)
                        throw new InvalidOperationException(
                            $"Start-up hook {type.FullName}.{method.Name} must be a static method without parameters on a non-generic type.");
                    hooks.Add(new StartupHook(mark.Stage, mark.Order, method));
                }
            }
        }
        hooks.Sort((a, b) =>
        {
            int c = a.Stage.CompareTo(b.Stage);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = string.CompareOrdinal(a.Method.DeclaringType?.FullName, b.Method.DeclaringType?.FullName);
            return c != 0 ? c : string.CompareOrdinal(a.Method.Name, b.Method.Name);
        });
        return new StartupHooks(hooks);
    }

    /// <summary>Runs the hooks of one stage; a stage runs at most once.</summary>
    public void Run(StartupStage stage)
    {
        if (!_ran.Add(stage)) return;
        foreach (var hook in _hooks)
        {
            if (hook.Stage != stage) continue;
            try
            {
                hook.Method.Invoke(null, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Debug.LogException(e.InnerException);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
