using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Triggers;

namespace Holdout.Game.Audio;

/// <summary>
/// Plays a sound by name when fired, heard from where its object is on screen (a bomb to the left is heard on the
/// left); content may ask for one of the quieter modes.
/// </summary>
public sealed class PlaySoundAction : ActionBase
{
    [SerializeField] private string _clipName = "";
    [SerializeField] private SoundPlayMode _mode = SoundPlayMode.OneShot;

    public override void Fire() => SoundPlayback.Play(_clipName, _mode, Transform.Position);
}
