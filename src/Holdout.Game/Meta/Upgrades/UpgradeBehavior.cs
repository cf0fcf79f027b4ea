/*
 * Steps a scene piece's level up by one, has the subclass apply it, then fires an optional action;
 * Init reapplies the current level without firing.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Foundation.Triggers;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>A scene piece whose level is stored under "upgrades." + <see cref="KeyPostfix"/>.</summary>
public abstract class UpgradeBehavior : MonoBehaviour
{
    public const string InternalKey = "upgrades";

    [SerializeField] private ActionBase? _upgradeAction;

    /// <summary>
    /// Pieces that keep the default Level and return the same postfix share one saved level.
    /// </summary>
    protected abstract string KeyPostfix { get; }

    protected virtual int Level
    {
        get => StoredRange.AtLeast(InternalKey + "." + KeyPostfix, SaveManager.Load(InternalKey + "." + KeyPostfix, 0), 0);
        set => SaveManager.Save(InternalKey + "." + KeyPostfix, value);
    }

    public void Upgrade()
    {
        UpgradeInternal();
        if (_upgradeAction != null) _upgradeAction!.Fire();
    }

    /// <summary>Applies the stored level.</summary>
    public void Init() => SetLevelInternal(Level);

    protected virtual void UpgradeInternal()
    {
        Level = Level + 1;
        // Read back after saving, so an overridden Level decides what is applied.
        SetLevelInternal(Level);
    }

    /// <summary>
    /// Init can pass the same level again, so its effect must replace the last one, not add to it.
    /// </summary>
    protected abstract void SetLevelInternal(int levelIndex);
}
