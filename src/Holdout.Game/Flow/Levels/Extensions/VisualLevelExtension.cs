/*
 * Hands the level's configured variant to VisualManager while LevelGenerator applies extensions,
 * after the level's objects are built.
 */
using Holdout.Engine.Serialization;
using Holdout.Game.Flow.Visual;

namespace Holdout.Game.Flow.Levels.Extensions;

/// <summary>Selects (and saves) the level's visual variant when the level is generated.</summary>
[Serializable]
public sealed class VisualLevelExtension : ILevelExtensionData
{
    [SerializeField] private VisualData? _targetVisual;

    public VisualData? TargetVisual
    {
        get => _targetVisual;
        set => _targetVisual = value;
    }

    public void Apply()
    {
        // Thrown mid-generation: the new objects already exist, and later extensions are not
        // applied.
        if (_targetVisual is null) throw new InvalidOperationException("VisualLevelExtension has no _targetVisual to select.");
        VisualManager.SelectedVisual = _targetVisual;
    }

    /// <summary>
    /// Nothing is undone, so the selection outlives its level.
    /// </summary>
    public void Clear() { }
}
