/*
 * Ties one parameterless EventManager event to one SoundPlayback call; OnEnable subscribes and
 * leaves the handle in _disposal, which OnDisable empties.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Events;

namespace Holdout.Game.Audio;

/// <summary>Plays a sound each time a named game event is raised, while enabled ("LevelUp" → "LevelUp").</summary>
public sealed class SoundOnEvent : MonoBehaviour
{
    [SerializeField] private string _event = "";
    [SerializeField] private string _sound = "";
    [SerializeField] private SoundPlayMode _mode = SoundPlayMode.OneShot;

    private readonly EventDisposal _disposal = new();
    private readonly Action _play;

    public SoundOnEvent() => _play = Play;

    protected override void OnEnable()
    {
        // With no event name nothing is subscribed, and OnDisable then finds nothing to remove.
        if (!string.IsNullOrEmpty(_event)) EventManager.Add(_event, _play).AddTo(_disposal);
    }

    /// <summary>
    /// Disposing leaves the collection reusable, so enabling again subscribes once, not twice.
    /// </summary>
    protected override void OnDisable() => _disposal.Dispose();

    private void Play() => SoundPlayback.Play(_sound, _mode);
}
