namespace Holdout.Game.Flow.Levels;

/// <summary>
/// A per-level addition to the scene's look, chosen per level in content. Applied when its level is generated,
/// cleared when the next level replaces it.
/// </summary>
public interface ILevelExtensionData
{
    void Apply();

    void Clear();
}
