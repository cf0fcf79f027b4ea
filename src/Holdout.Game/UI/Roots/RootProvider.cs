using Holdout.Engine.Core;

namespace Holdout.Game.UI.Roots;

/// <summary>
/// An exchangeable show/hide strategy, chosen per popup or view in content. The subclass animates
/// (<see cref="ShowOverride"/>, <see cref="HideOverride"/>); the base switches the root on and off around it.
/// </summary>
[Serializable]
public abstract class RootProvider : IRootProvider
{
    public abstract bool IsActive { get; }

    /// <summary>The scene object that is switched on and off.</summary>
    public abstract GameObject? Root { get; }

    protected abstract void ShowOverride(Action onComplete);

    protected abstract void HideOverride(Action onComplete);

    protected virtual void OnEnabled(Action? onComplete) => onComplete?.Invoke();

    protected virtual void OnDisabled(Action? onComplete) => onComplete?.Invoke();

    /// <summary>Fills what is missing from <paramref name="parent"/>'s object; nothing by default.</summary>
    public virtual void Reset(Transform parent)
    {
    }

    public virtual bool IsValid() => true;

    public void Show(Action? onComplete) => ShowOverride(() => OnEnabled(onComplete));

    public void Hide(Action? onComplete) => HideOverride(() => HideInstantly(onComplete));

    public void TryShow() => TryShow(null);

    /// <summary>Shows unless already shown; then <paramref name="onComplete"/> is not called either.</summary>
    public void TryShow(Action? onComplete)
    {
        if (!IsActive) Show(onComplete);
    }

    public void TryHide() => TryHide(null);

    /// <summary>Hides unless already hidden; then <paramref name="onComplete"/> is not called either.</summary>
    public void TryHide(Action? onComplete)
    {
        if (IsActive) Hide(onComplete);
    }

    public void ShowInstantly()
    {
        Root?.SetActive(true);
        OnEnabled(null);
    }

    public void HideInstantly() => HideInstantly(null);

    public void HideInstantly(Action? onComplete)
    {
        var root = Root;
        if (root is not null && root) root.SetActive(false);
        OnDisabled(onComplete);
    }
}
