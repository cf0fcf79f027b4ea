using Holdout.Engine.Core;

namespace Holdout.Game.UI.Accessibility;

/// <summary>
/// Marks a pickup (a medkit, a magnet, a chest) that gets a high-contrast ring on screen while the player's outline
/// option is on (<see cref="OutlineMarkers"/> draws them). <see cref="Height"/> and <see cref="Radius"/> (metres) say
/// where its body is round its feet.
/// </summary>
public sealed class OutlinedPickup : MonoBehaviour
{
    public float Height = 0.4f;
    public float Radius = 0.5f;

    // A slot each, so pickups come and go without walking or copying the list.
    private static readonly WorldLocal<List<OutlinedPickup>> _live = new(() => new List<OutlinedPickup>());
    private int _slot = -1;

    /// <summary>The marked pickups alive and enabled in this world.</summary>
    public static IReadOnlyList<OutlinedPickup> Live => _live.Value;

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
