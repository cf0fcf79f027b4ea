using System.Reflection;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Foundation.Console;

/// <summary>
/// The command classes the console offers: every class of the game's assemblies marked
/// <see cref="ConsoleCommandsAttribute"/>, with its prefix, in the order of their full names (so two runs list
/// and report the same), and the argument readers and result describers those classes declare.
/// </summary>
public static class ConsoleCommandSets
{
    /// <summary>Looked up anew on each call: a console is made once, and an assembly loaded later still counts.</summary>
    public static List<(string Prefix, Type Commands)> Discover()
    {
        var found = new List<(string Prefix, Type Commands)>();
        foreach (var assembly in GameAssemblies.All())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.GetCustomAttribute<ConsoleCommandsAttribute>(inherit: false) is not { } mark) continue;
                if (!(type.IsAbstract && type.IsSealed))
                    throw new InvalidOperationException($"{type.FullName} is marked as console commands but is not a static class.");
                found.Add((mark.Prefix, type));
            }
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Commands.FullName, b.Commands.FullName));
        return found;
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return Array.FindAll(e.Types, t => t is not null)!; }
    }
}
