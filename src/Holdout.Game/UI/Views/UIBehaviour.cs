using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI;

namespace Holdout.Game.UI.Views;

/// <summary>An interface piece switched by transparency: hidden, it stays active but is invisible and lets taps through.</summary>
public class UIBehaviour : MonoBehaviour
{
    [SerializeField] private CanvasGroup? _canvasGroup;

    public CanvasGroup? Group => _canvasGroup is not null && _canvasGroup ? _canvasGroup : _canvasGroup = GetComponent<CanvasGroup>();

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    public void SetActive(bool isActive)
    {
        var group = Group ?? throw new InvalidOperationException($"'{GameObject.Name}' has no CanvasGroup to switch {(isActive ? "on" : "off")}.");
        group.alpha = isActive ? 1f : 0f;
        group.blocksRaycasts = isActive;
    }
}
