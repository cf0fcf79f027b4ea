using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Flow.Loop;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// A button that asks before it throws a run away: while a run is on, the first press turns its label into
/// <see cref="Question"/> (and fills the popup's hint line), and only a second press within
/// <see cref="Window"/> real seconds raises <see cref="Confirmed"/>. With no run on it acts at once. Keyboard
/// and gamepad reach it as any button: the focus stays on it, so Enter / A twice. Content wires the button's
/// click to <see cref="Press"/>.
/// </summary>
public sealed class ConfirmPress : MonoBehaviour
{
    public EventList Confirmed = new();
    [SerializeField] private Text? _label;
    [SerializeField] private Text? _hint;
    public string Question = "@pause.sure";
    public string Hint = "";
    public float Window = 3f;
    /// <summary>Off: always asks, run or not.</summary>
    public bool AskOnlyDuringRun = true;

    private string? _restLabel;
    private float _askedAt;

    /// <summary>True between the first press and the second (or the end of the window).</summary>
    public bool IsAsking => _restLabel is not null;

    public void Press()
    {
        if (!NeedsAsking())
        {
            Confirmed.Invoke();
            return;
        }
        if (IsAsking)
        {
            StopAsking();
            Confirmed.Invoke();
            return;
        }
        // One question at a time in a window: asking here withdraws a sibling's.
        var popup = GetComponentInParent<Popup>();
        if (popup is not null)
            foreach (var other in popup.GetComponentsInChildren<ConfirmPress>(false))
                if (!ReferenceEquals(other, this)) other.StopAsking();
        _restLabel = _label is not null && _label ? _label.text : "";
        _askedAt = Time.RealtimeSinceStartup;
        if (_label is not null && _label) _label.text = Question;
        if (_hint is not null && _hint) _hint.text = Hint;
        // The frame moves to the question, so Enter / A answers it whether the first press was a click or a key.
        var screen = popup is not null && popup && popup.ParentScreen is { } parent && parent ? parent : BaseScreen.Instance;
        if (screen is not null && screen) screen.Focus.FocusOn(GetComponent<Selectable>());
    }

    /// <summary>Withdraws the question: the label reads as before and the hint line is cleared.</summary>
    public void StopAsking()
    {
        if (_restLabel is null) return;
        if (_label is not null && _label) _label.text = _restLabel;
        if (_hint is not null && _hint && _hint.text == Hint) _hint.text = "";
        _restLabel = null;
    }

    protected override void Update()
    {
        if (IsAsking && Time.RealtimeSinceStartup - _askedAt > Window) StopAsking();
    }

    private bool NeedsAsking()
    {
        if (!AskOnlyDuringRun) return true;
        var logic = GameLogic.Instance;
        return logic is not null && logic && logic.States.IsStarted;
    }
}
