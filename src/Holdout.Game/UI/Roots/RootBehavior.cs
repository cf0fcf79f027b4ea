using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Roots;

/// <summary>A root provider as a component, for pieces of interface that are not popups; shows itself when enabled.</summary>
public sealed class RootBehavior : MonoBehaviour, IRootProvider
{
    [SerializeReference] private RootProvider _root = new TransformRoot();

    public RootProvider Provider => _root;

    public bool IsActive => _root.IsActive;

    /// <summary>Points the provider at this object where it lacks a target.</summary>
    public void Reset() => _root.Reset(Transform);

#pragma warning disable CA2201 // the design names a null-reference error here, and callers rely on its type
    public void ChangeType(RootProvider? newRoot) => _root = newRoot ?? throw new NullReferenceException("Root is null!");
#pragma warning restore CA2201

    public void Show() => _root.TryShow();

    public void Show(Action? onComplete) => _root.TryShow(onComplete);

    public void Hide() => _root.TryHide();

    public void Hide(Action? onComplete) => _root.TryHide(onComplete);

    public void ShowInstantly() => _root.ShowInstantly();

    public void HideInstantly() => _root.HideInstantly();

    protected override void OnEnable()
    {
        if (!_root.IsValid()) _root.Reset(Transform);
        Show();
    }
}
