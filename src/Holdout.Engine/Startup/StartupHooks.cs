using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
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
            foreach (var method in MarkedMethods(assembly))
            {
                var type = method.DeclaringType!;
                var mark = method.GetCustomAttribute<StartupHookAttribute>();
                if (mark is null) continue;
                if (method.GetParameters().Length != 0 || method.ContainsGenericParameters || type.ContainsGenericParameters)
                    throw new InvalidOperationException(
                        $"Start-up hook {type.FullName}.{method.Name} must be a static method without parameters on a non-generic type.");
                hooks.Add(new StartupHook(mark.Stage, mark.Order, method));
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

    /// <summary>
    /// The static methods of <paramref name="assembly"/> that may carry the hook attribute. Read from the
    /// assembly file's attribute table when there is a file (a few attributes, not every method of every type:
    /// the game's assembly has thousands, and walking them was a tenth of the start-up); otherwise every
    /// static method of every type.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("SingleFile", "IL3000",
        Justification = "In a single-file release the location is empty and the types are walked instead.")]
    private static IEnumerable<MethodInfo> MarkedMethods(Assembly assembly)
    {
        if (!assembly.IsDynamic && assembly.Location is { Length: > 0 } file && File.Exists(file))
        {
            var found = new List<MethodInfo>();
            using (var stream = File.OpenRead(file))
            using (var pe = new PEReader(stream))
            {
                var reader = pe.GetMetadataReader();
                foreach (var handle in reader.CustomAttributes)
                {
                    var attribute = reader.GetCustomAttribute(handle);
                    if (attribute.Parent.Kind != HandleKind.MethodDefinition || !IsHookAttribute(reader, attribute.Constructor)) continue;
                    if (assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(attribute.Parent)) is MethodInfo { IsStatic: true } method)
                        found.Add(method);
                }
            }
            return found;
        }
        return assembly.GetTypes().SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
    }

    // By name: the constructor is a reference into the engine from other assemblies and a definition in its own.
    private static bool IsHookAttribute(MetadataReader reader, EntityHandle constructor)
    {
        EntityHandle type = constructor.Kind switch
        {
            HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)constructor).Parent,
            HandleKind.MethodDefinition => reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType(),
            _ => default,
        };
        StringHandle name, space;
        switch (type.Kind)
        {
            case HandleKind.TypeReference:
                var reference = reader.GetTypeReference((TypeReferenceHandle)type);
                (name, space) = (reference.Name, reference.Namespace);
                break;
            case HandleKind.TypeDefinition:
                var definition = reader.GetTypeDefinition((TypeDefinitionHandle)type);
                (name, space) = (definition.Name, definition.Namespace);
                break;
            default:
                return false;
        }
        return reader.StringComparer.Equals(name, nameof(StartupHookAttribute))
            && reader.StringComparer.Equals(space, typeof(StartupHookAttribute).Namespace!);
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
