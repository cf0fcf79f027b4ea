using Holdout.Game.Arena.Boss;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.UI.Accessibility;

/// <summary>
/// Something whose sound warns the player (a lob in flight, a boss winding up its dash): while it is sounding and off
/// screen, <see cref="SoundCueMarkers"/> shows an arrow at the screen's edge pointing at it, for a player who plays
/// without sound. With <see cref="Boss"/> set it sounds only while that boss winds up or rushes; otherwise while it
/// is alive.
/// </summary>
public sealed class SoundCue : ListedWhileEnabled<SoundCue>
{
    public AIRinoBossMovement? Boss;

    public bool Sounding => Boss is null || ((bool)Boss && (Boss.IsCharging || Boss.IsDashing));
}
