/*
 * Switches a transform's object on before its show effect and off after its hide effect. Without
 * an effect the completion runs at once, within the same call; with one, it is handed to the
 * effect, which must invoke it for the hide to finish.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Roots;

/// <summary>Shows and hides a transform's object, optionally through a move or scale effect on each way.</summary>
[Serializable]
public sealed class TransformRoot : RootProvider
{
    [SerializeField] private Transform? _root;
    [SerializeReference] private TransformSwitchEffect? _activationEffect;
    [SerializeReference] private TransformSwitchEffect? _deactivationEffect;

    public TransformRoot()
    {
    }

    public TransformRoot(Transform root, TransformSwitchEffect? activationEffect = null, TransformSwitchEffect? deactivationEffect = null)
    {
        _root = root;
        _activationEffect = activationEffect;
        _deactivationEffect = deactivationEffect;
    }

    /// <summary>
    /// True from the start of the show effect until the hide effect has ended, so TryShow during a
    /// hide does nothing.
    /// </summary>
    public override bool IsActive => _root is not null && _root && _root.GameObject.ActiveSelf;

    public override GameObject? Root => _root is not null && _root ? _root.GameObject : null;

    protected override void ShowOverride(Action onComplete)
    {
        var root = Require();
        // Comes before the effect so that the movement is visible.
        root.GameObject.SetActive(true);
        if (_activationEffect is not null) _activationEffect.Apply(root, onComplete);
        else onComplete();
    }

    protected override void HideOverride(Action onComplete)
    {
        var root = Require();
        if (_deactivationEffect is not null) _deactivationEffect.Apply(root, onComplete);
        else onComplete();
    }

    public override void Reset(Transform parent)
    {
        // Falls back to the given parent itself, without searching its children.
        if (!IsValid()) _root = parent;
    }

    public override bool IsValid() => _root is not null && _root;

    private Transform Require() =>
        _root is not null && _root ? _root : throw new InvalidOperationException("This TransformRoot has no root transform to show or hide.");
}
