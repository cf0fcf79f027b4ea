using Holdout.Engine.Content;

namespace Holdout.Game.Foundation.Config;

/// <summary>Base of every configuration asset: one asset per class, read-only for game logic.</summary>
public abstract class ObjectConfig : ScriptableObject
{
    public static IConfigFactory Factory { get; } = new ObjectConfigFactory();

    public static ObjectConfig GetConfig(Type type) => Factory.CreateAndLoad(type);
}
