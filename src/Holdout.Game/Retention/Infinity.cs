namespace Holdout.Game.Retention;

/// <summary>A lifetime that never ends.</summary>
[Serializable]
public sealed class Infinity : ILifeTime
{
    public float Progress => 0f;
}
