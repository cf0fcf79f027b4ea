using Holdout.Game.Foundation.Registry;


namespace Holdout.Game.Foundation.Config;

/// <summary>Every configuration of the game, for the developer console's configuration commands.</summary>
public static class ObjectConfigLocator
{
    /// <summary>One instance per concrete configuration class; one missing asset fails the whole call.</summary>
    public static List<ObjectConfig> GetAllConfigs()
    {
        var configs = new List<ObjectConfig>();
        foreach (var type in ConfigTypes()) configs.Add(ObjectConfig.GetConfig(type));
        return configs;
    }

    public static List<Type> ConfigTypes() => ConfigTypes(GameAssemblies.All().ToArray());

    /// <summary>The concrete configuration classes of <paramref name="assemblies"/>.</summary>
    public static List<Type> ConfigTypes(params System.Reflection.Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && type.IsSubclassOf(typeof(ObjectConfig)))
                    types.Add(type);
            }
        }
        return types;
    }
}
