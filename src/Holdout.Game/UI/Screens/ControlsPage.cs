using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Controls;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// The settings' controls page: one row per rebindable action (<see cref="ControlBindings.Actions"/>) with two key
/// slots and a pad slot, a line that says what happened, and a reset to the defaults. Pressing a slot listens: the
/// next key (or pad button, for the pad slot) becomes that slot's, unless another action holds it (refused, naming
/// the action). While listening the page holds the keyboard, so the key pressed reaches no one else; Esc cancels
/// (unless it is Back's own slot being set), Backspace or Delete empties the slot. Built in code when it wakes:
/// its rows follow the list of actions.
/// </summary>
public sealed class ControlsPage : MonoBehaviour
{
    public const float RowHeight = 46f;
    public const float RowStep = 50f;

    private static readonly Color SlotColor = new(0.227f, 0.25f, 0.345f, 1f);
    private static readonly Color ListeningColor = new(0.235f, 0.47f, 0.85f, 1f);
    private static readonly Color Ink = new(0.95f, 0.95f, 0.95f, 1f);
    private static readonly Color Dim = new(0.7f, 0.73f, 0.8f, 1f);

    private readonly List<Row> _rows = new();
    private Text? _message;
    private Button? _reset;
    private ControlAction? _listeningFor;
    private int _listeningSlot;
    private int _listenFrame;
    private bool _releaseNextFrame;

    /// <summary>The slot waiting for a key: its action and slot (0, 1 for keys, <see cref="PadSlot"/> for the pad), or null.</summary>
    public (ControlAction Action, int Slot)? Listening => _listeningFor is null ? null : (_listeningFor, _listeningSlot);

    public const int PadSlot = ControlBindings.KeySlots;

    /// <summary>The line under the rows (what the last change did).</summary>
    public string Message => _message?.text ?? "";

    public Button? ResetButton => _reset;

    /// <summary>The slot button of <paramref name="actionId"/>'s <paramref name="slot"/>.</summary>
    public Button Slot(string actionId, int slot)
    {
        foreach (var row in _rows)
            if (row.Action.Id == actionId) return row.Slots[slot];
        throw new ArgumentException($"No control row '{actionId}'.", nameof(actionId));
    }

    protected override void Awake()
    {
        Build();
        Strings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => Strings.Changed -= Refresh;

    protected override void OnDisable() => StopListening(cancelled: false);

    private void Build()
    {
        var page = RectTransform.Ensure(GameObject);
        float top = -page.sizeDelta.Y * 0.5f + 30f;
        Header(page, "@controls.header_action", -330f, top);
        Header(page, "@controls.header_key", -60f, top);
        Header(page, "@controls.header_key", 140f, top);
        Header(page, "@controls.header_pad", 350f, top);
        for (int i = 0; i < ControlBindings.Actions.Length; i++)
        {
            var action = ControlBindings.Actions[i];
            float y = top + 48f + i * RowStep;
            var label = UiFactory.CreateText("Label " + action.Id, page, "@" + action.LabelKey, 30f, Ink, TextAnchor.MiddleLeft);
            label.RectTransform.anchoredPosition = new Vector2(-330f, y);
            label.RectTransform.sizeDelta = new Vector2(260f, RowHeight);
            var slots = new Button[PadSlot + 1];
            for (int s = 0; s <= PadSlot; s++)
            {
                float x = s == PadSlot ? 350f : -60f + s * 200f;
                var button = UiFactory.CreateButton($"{action.Id} {s}", page, "", new Vector2(s == PadSlot ? 180f : 190f, RowHeight), SlotColor);
                button.RectTransform.anchoredPosition = new Vector2(x, y);
                var image = (Image)button.targetGraphic!;
                image.cornerRadius = 12f;
                var text = button.GetComponentInChildren<Text>()!;
                text.fontSize = 28f;
                int slot = s;
                button.onClick.AddListener(() => Listen(action, slot));
                slots[s] = button;
            }
            _rows.Add(new Row(action, slots));
        }
        float bottom = top + 48f + ControlBindings.Actions.Length * RowStep;
        _message = UiFactory.CreateText("Message", page, "", 28f, Dim);
        _message.RectTransform.anchoredPosition = new Vector2(0f, bottom);
        _message.RectTransform.sizeDelta = new Vector2(900f, 40f);
        _reset = UiFactory.CreateButton("Reset", page, "@controls.reset", new Vector2(380f, 52f), SlotColor);
        _reset.RectTransform.anchoredPosition = new Vector2(0f, bottom + 50f);
        ((Image)_reset.targetGraphic!).cornerRadius = 16f;
        _reset.GetComponentInChildren<Text>()!.fontSize = 28f;
        _reset.onClick.AddListener(ResetAll);
    }

    private static void Header(RectTransform page, string key, float x, float y)
    {
        var text = UiFactory.CreateText("Header", page, key, 26f, Dim, x < -200f ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
        text.bold = true;
        text.RectTransform.anchoredPosition = new Vector2(x, y);
        text.RectTransform.sizeDelta = new Vector2(x < -200f ? 260f : 190f, 36f);
    }

    /// <summary>Waits for the key (or pad button) that goes into <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public void Listen(ControlAction action, int slot)
    {
        ArgumentNullException.ThrowIfNull(action);
        if ((uint)slot > PadSlot) throw new ArgumentOutOfRangeException(nameof(slot));
        SoundPlayer.PlaySoundFx("Click");
        _listeningFor = action;
        _listeningSlot = slot;
        // The press that chose the slot is not the key that goes into it.
        _listenFrame = Time.FrameCount;
        _releaseNextFrame = false;
        Input.KeyboardCaptured = true;
        Say(Strings.Get(slot == PadSlot ? "controls.press_button" : "controls.press_key"));
        Refresh();
    }

    protected override void Update()
    {
        if (_releaseNextFrame)
        {
            // A frame late, so the key just bound is not also read as its action by whoever updates after us.
            _releaseNextFrame = false;
            Input.KeyboardCaptured = false;
        }
        if (_listeningFor is not { } action || Time.FrameCount == _listenFrame) return;
        var key = Input.FirstKeyDown();
        if (key == Key.Escape && action.Id != "Back")
        {
            StopListening(cancelled: true);
            return;
        }
        if (_listeningSlot == PadSlot)
        {
            if (key is Key.Backspace or Key.Delete)
            {
                ControlBindings.ClearGamepadButton(action);
                Done(BindResult.Done);
            }
            else if (Input.TryGetGamepadButtonDown(out var button)) Done(ControlBindings.BindGamepadButton(action, button), KeyNames.Of(button));
            return;
        }
        if (key == Key.None) return;
        if (key is Key.Backspace or Key.Delete) Done(ControlBindings.ClearKey(action, _listeningSlot));
        else Done(ControlBindings.BindKey(action, _listeningSlot, key), KeyNames.Of(key));
    }

    private void Done(BindResult result, string name = "")
    {
        var action = _listeningFor!;
        StopListening(cancelled: false);
        if (result.Succeeded) Say(Strings.Format("controls.bound", Strings.Get(action.LabelKey), name));
        else if (result.Holder is { } holder) Say(Strings.Format("controls.taken", name, Strings.Get(holder.LabelKey)));
        else Say(Strings.Format("controls.needs_key", Strings.Get(action.LabelKey)));
        Refresh();
    }

    private void StopListening(bool cancelled)
    {
        if (_listeningFor is null) return;
        _listeningFor = null;
        _releaseNextFrame = true;
        if (!IsActiveAndEnabled) Input.KeyboardCaptured = false;
        if (cancelled) Say(Strings.Get("controls.cancelled"));
        Refresh();
    }

    /// <summary>Every action back to its defaults.</summary>
    public void ResetAll()
    {
        SoundPlayer.PlaySoundFx("Click");
        StopListening(cancelled: false);
        ControlBindings.ResetAll();
        Say(Strings.Get("controls.reset_done"));
        Refresh();
    }

    private void Say(string text)
    {
        if (_message is not null && _message) _message.text = text;
    }

    private void Refresh()
    {
        foreach (var row in _rows)
        {
            var binding = ControlBindings.Get(row.Action);
            for (int s = 0; s <= PadSlot; s++)
            {
                bool listening = ReferenceEquals(_listeningFor, row.Action) && _listeningSlot == s;
                string name = listening ? Strings.Get("controls.waiting") : s == PadSlot
                    ? binding.GamepadButtons.Length > 0 ? KeyNames.Of(binding.GamepadButtons[0]) : Strings.Get("controls.unbound")
                    : s < binding.Keys.Length ? KeyNames.Of(binding.Keys[s]) : Strings.Get("controls.unbound");
                var button = row.Slots[s];
                button.GetComponentInChildren<Text>()!.text = name;
                ((Image)button.targetGraphic!).color = listening ? ListeningColor : SlotColor;
            }
        }
    }

    private sealed record Row(ControlAction Action, Button[] Slots);
}
