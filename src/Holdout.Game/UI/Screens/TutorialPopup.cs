using Holdout.Engine.Input;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Config;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// Shows the control prompt of the configured input scheme and pauses the run once it has faded in; the next
/// press ends it, resuming the run. The two pause toggles always cancel out: a fade cut short by the popup's
/// removal still completes.
/// </summary>
public sealed class TutorialPopup : Popup
{
    [SerializeField] private ControlPrompt[] _controlPrompts = Array.Empty<ControlPrompt>();
    [SerializeField] private float _animationDuration = 0.2f;

    private Tween _fade;

    public bool IsStarted { get; private set; }

    public event Action? Started;

    public event Action? Ended;

    protected override void OnAwake()
    {
        for (int i = 0; i < _controlPrompts.Length; i++)
        {
            var panel = _controlPrompts[i]?.panel;
            if (panel is not null && panel) panel.GameObject.SetActive(false);
        }
    }

    protected override void OnStart()
    {
        StartTutorial();
        Callbacks.Closed.AddListener(EndTutorial);
    }

    public void OnOpened() => StartTutorial();

    protected override void Update()
    {
        if (IsStarted && Input.GetPointerDown()) EndTutorial();
    }

    protected override void OnDestroy()
    {
        if (_fade.IsActive) _fade.Complete();
    }

    private void StartTutorial()
    {
        if (IsStarted) return;
        ShowPrompt(InputConfig.Instance.Type);
        IsStarted = true;
        Started?.Invoke();
    }

    private void ShowPrompt(ControlType type)
    {
        for (int i = 0; i < _controlPrompts.Length; i++)
        {
            var prompt = _controlPrompts[i];
            if (prompt is null || prompt.type != type) continue;
            var panel = prompt.panel;
            if (panel is null || !panel) return;
            panel.alpha = 0f;
            panel.GameObject.SetActive(true);
            _fade = panel.DOFade(1f, _animationDuration).SetUpdate(true).OnComplete(PauseRun);
            return;
        }
    }

    private static void PauseRun() => EventManager.Invoke(MainEnumEvent.Pause);

    private void EndTutorial()
    {
        if (!IsStarted) return;
        EventManager.Invoke(MainEnumEvent.Pause);
        Close();
        IsStarted = false;
        Ended?.Invoke();
    }

    /// <summary>The prompt shown for one input scheme.</summary>
    [Serializable]
    public sealed class ControlPrompt
    {
        public ControlType type;
        public CanvasGroup? panel;
    }
}
