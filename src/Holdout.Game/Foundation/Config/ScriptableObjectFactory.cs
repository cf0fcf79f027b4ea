using Holdout.Engine.Content;

namespace Holdout.Game.Foundation.Config;

public class ScriptableObjectFactory
{
    /// <summary>The asset stored under <paramref name="path"/>, untyped; null when there is none.</summary>
    public static ScriptableObject? GetInstance(string path) => Resources.Load<ScriptableObject>(path);
}
