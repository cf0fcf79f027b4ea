using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.UI.Accessibility;

/// <summary>
/// Marks a pickup (a medkit, a magnet, a chest) that gets a high-contrast ring on screen while the player's outline
/// option is on (<see cref="OutlineMarkers"/> draws them). <see cref="Height"/> and <see cref="Radius"/> (metres) say
/// where its body is round its feet.
/// </summary>
public sealed class OutlinedPickup : ListedWhileEnabled<OutlinedPickup>
{
    public float Height = 0.4f;
    public float Radius = 0.5f;
}
