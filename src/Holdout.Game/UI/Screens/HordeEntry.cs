using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Flow.Levels;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// The hub's way into the endless horde: one button that switches the arena behind the hub between the horde and
/// the next level of the lists. Its label names where it leads, and while the horde is set up the hub's title and
/// hint say so. Hidden when the level lists configure no horde.
/// </summary>
public sealed class HordeEntry : MonoBehaviour
{
    public StartGamePopup? Hub;
    public Text? Label;
    public Text? Title;
    public Text? Hint;
    public string HordeLabel = "@hub.horde_label";
    public string BackLabel = "@hub.back_label";
    public string HordeTitle = "@hub.horde_title";
    public string HordeHint = "";

    protected override void Start()
    {
        if (LevelsConfig.Instance.Horde is null)
        {
            GameObject.SetActive(false);
            return;
        }
        bool horde = LevelManager.IsHordeLevel;
        if (Label is not null && Label) Label.text = horde ? BackLabel : HordeLabel;
        if (!horde) return;
        if (Title is not null && Title) Title.text = HordeTitle;
        if (Hint is not null && Hint && HordeHint.Length > 0) Hint.text = HordeHint;
    }

    /// <summary>The button: the horde when the lists' level is set up, else back to the lists.</summary>
    public void Toggle()
    {
        var hub = Hub is not null && Hub ? Hub : GetComponentInParent<StartGamePopup>();
        if (hub is null || !hub) throw new InvalidOperationException($"HordeEntry on '{GameObject.Name}' is not on a start popup.");
        hub.SwitchLevel(LevelManager.IsHordeLevel ? null : LevelsConfig.Instance.Horde);
    }
}
