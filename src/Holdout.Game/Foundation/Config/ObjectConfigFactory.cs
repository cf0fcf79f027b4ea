namespace Holdout.Game.Foundation.Config;

/// <summary>Finds a configuration class's asset at "Configs/" + its short class name.</summary>
public sealed class ObjectConfigFactory : ScriptableObjectFactory<ObjectConfig>, IConfigFactory
{
    public const string Directory = "Configs/";

    public ObjectConfig CreateAndLoad(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return CreateAndLoad(type, Directory + type.Name);
    }
}
