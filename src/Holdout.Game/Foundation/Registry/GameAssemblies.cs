using System.Reflection;

namespace Holdout.Game.Foundation.Registry;

/// <summary>
/// The code modules whose types the game walks (configuration classes, singleton marks, start-up hooks): every
/// loaded assembly that references this one, and this one.
/// </summary>
public static class GameAssemblies
{
    public static List<Assembly> All()
    {
        var self = typeof(GameAssemblies).Assembly;
        var selfName = self.GetName().Name;
        var result = new List<Assembly> { self };
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly == self || assembly.IsDynamic) continue;
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name == selfName)
                {
                    result.Add(assembly);
                    break;
                }
            }
        }
        return result;
    }
}
