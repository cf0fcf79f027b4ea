using Holdout.Engine.Core;
using Holdout.Game.Arena.Boss;

namespace Holdout.Game.UI.Accessibility;

/// <summary>
/// Something whose sound warns the player (a lob in flight, a boss winding up its dash): while it is sounding and off
/// screen, <see cref="SoundCueMarkers"/> shows an arrow at the screen's edge pointing at it, for a player who plays
/// without sound. With <see cref="Boss"/> set it sounds only while that boss winds up or rushes; otherwise while it
/// is alive.
/// </summary>
public sealed class SoundCue : MonoBehaviour
{
    public AIRinoBossMovement? Boss;

    private static readonly WorldLocal<List<SoundCue>> _live = new(() => new List<SoundCue>());
    private int _slot = -1;

    public static IReadOnlyList<SoundCue> Live => _live.Value;

    public bool Sounding => Boss is null || ((bool)Boss && (Boss.IsCharging || Boss.IsDashing));

    protected override void OnEnable()
    {
        if (_slot >= 0) return;
        var live = _live.Value;
        _slot = live.Count;
        live.Add(this);
    }

    protected override void OnDisable()
    {
        if (_slot < 0) return;
        var live = _live.Value;
        int last = live.Count - 1;
        if (_slot < last)
        {
            live[_slot] = live[last];
            live[_slot]._slot = _slot;
        }
        live.RemoveAt(last);
        _slot = -1;
    }
}
