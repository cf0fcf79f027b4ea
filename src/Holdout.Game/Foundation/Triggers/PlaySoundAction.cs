using Holdout.Engine.Serialization;
using Holdout.Game.Audio;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Plays a sound by name when fired; content may ask for one of the quieter modes.</summary>
public sealed class PlaySoundAction : ActionBase
{
    [SerializeField] private string _clipName = "";
    [SerializeField] private SoundPlayMode _mode = SoundPlayMode.OneShot;

    public override void Fire() => SoundPlayback.Play(_clipName, _mode);
}
