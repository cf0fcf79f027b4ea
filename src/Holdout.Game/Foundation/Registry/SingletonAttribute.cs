/*
 * Walks the game's assemblies by reflection on each call and returns the short names of classes
 * carrying the mark.
 */
using System.Reflection;

namespace Holdout.Game.Foundation.Registry;

/// <summary>Marks classes that tooling lists as singletons; subclasses inherit the mark.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingletonAttribute : Attribute
{
    public static List<string> GetListOfSingletonClassNames()
    {
        var names = new List<string>();
        foreach (var assembly in GameAssemblies.All())
        {
            foreach (var type in assembly.GetTypes())
            {
                // An abstract marked base is skipped, but its concrete subclasses are listed
                // through inheritance; same-named classes in different namespaces give repeated
                // entries.
                if (type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SingletonAttribute), true))
                    names.Add(type.Name);
            }
        }
        return names;
    }
}
