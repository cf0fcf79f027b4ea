/*
 * Writes the current level's number into a label when initialized, and closes itself with a click
 * sound when the restart handler runs.
 */
using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.UI.Screens;

/// <summary>The older lose window: the level number and a restart.</summary>
public sealed class FailWindow : WindowObject
{
    [SerializeField] private Text? _stage;
    [SerializeField] private GameObject? _cont;
    [SerializeField] private GameObject? _lose;

    public GameObject? ContinueObject => _cont;
    public GameObject? LoseObject => _lose;

    /// <summary>
    /// The label is written only here, so a window shown again for another level needs a new call
    /// to avoid showing the old number.
    /// </summary>
    public void Initialize()
    {
        // Without a live label this does nothing, so content may omit it.
        if (_stage is not null && _stage) _stage.text = Strings.Format("fail.level", Strings.Number(LevelManager.CurrentLevelIndex));
    }

    public void RestartLevel()
    {
        SoundPlayer.PlaySoundFx("Click");
        Deactivate();
    }

    public void WatchADAndContinue() => Debug.LogError("Invoke ADS");
}
