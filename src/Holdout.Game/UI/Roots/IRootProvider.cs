namespace Holdout.Game.UI.Roots;

/// <summary>Anything that can show and hide a piece of interface, animated or not.</summary>
public interface IRootProvider
{
    bool IsActive { get; }

    void Show(Action? onComplete);

    void Hide(Action? onComplete);

    void HideInstantly();
}
