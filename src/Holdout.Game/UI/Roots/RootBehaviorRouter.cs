/*
 * Forwards to a component whose Show and Hide go through TryShow and TryHide, so a call that finds
 * the state already reached does nothing and never runs onComplete.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Roots;

/// <summary>A provider that hands everything to a <see cref="RootBehavior"/> component.</summary>
[Serializable]
public sealed class RootBehaviorRouter : IRootProvider
{
    [SerializeField] private RootBehavior? _behavior;

    public RootBehaviorRouter()
    {
    }

    public RootBehaviorRouter(RootBehavior behavior) => _behavior = behavior;

    public bool IsActive => Behavior.IsActive;

    public void Show(Action? onComplete) => Behavior.Show(onComplete);

    public void Hide(Action? onComplete) => Behavior.Hide(onComplete);

    public void HideInstantly() => Behavior.HideInstantly();

    /// <summary>
    /// Checked on each use, so a missing or destroyed component throws even when only IsActive is
    /// read.
    /// </summary>
    private RootBehavior Behavior =>
        _behavior is not null && _behavior ? _behavior : throw new InvalidOperationException("This RootBehaviorRouter has no RootBehavior to forward to.");
}
