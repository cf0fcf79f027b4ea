using Holdout.Engine.Serialization;
using Holdout.Game.Audio;

namespace Holdout.Game.Foundation.Triggers;

public sealed class PlaySoundAction : ActionBase
{
    [SerializeField] private string _clipName = "";

    public override void Fire() => SoundPlayer.PlaySoundFx(_clipName);
}
