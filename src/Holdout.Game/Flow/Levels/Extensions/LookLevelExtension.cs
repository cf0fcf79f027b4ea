using Holdout.Engine.Serialization;
using Holdout.Game.Flow.Visual;

namespace Holdout.Game.Flow.Levels.Extensions;

/// <summary>The level's light, ground and colour grade (a <see cref="LevelLook"/>). Left in place when the level is replaced: the next level sets its own.</summary>
[Serializable]
public sealed class LookLevelExtension : ILevelExtensionData
{
    [SerializeField] private LevelLook? _look;

    public LevelLook? Look => _look;

    public void Apply()
    {
        if (_look is null || !_look) throw new InvalidOperationException("LookLevelExtension has no _look: name a level look asset (content/Levels/Looks).");
        _look.Apply();
    }

    public void Clear() { }
}
