using Holdout.Engine.Core;

namespace Holdout.Game.Flow.Levels;

/// <summary>A scene component that builds a level from its data and removes it again.</summary>
public abstract class LevelGeneratorBase : MonoBehaviour
{
    public abstract void Generate(LevelDataBase data);

    public abstract void CleanUp();
}
