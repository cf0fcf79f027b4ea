using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Game.Arena;

/// <summary>
/// Keeps a straggler in the fight: once it is more than <see cref="DistanceToTeleport"/> from the hero it jumps
/// <see cref="TeleportDistance"/> towards and past the hero, to the hero's other side.
/// </summary>
public class BorderedObject : MonoBehaviour
{
    public Rigidbody? Body;
    public float DistanceToTeleport = 30f;
    public float TeleportDistance = 59f;

    protected override void FixedUpdate()
    {
        var hero = SinglePlayer.Instance;
        if (hero == null) return;
        var h = hero!.Transform.Position;
        var p = Body is null ? Transform.Position : Body.Position;
        var offset = h - p;
        float distance = offset.Length();
        if (!(distance > DistanceToTeleport)) return;
        // The far side of the hero may lie beyond the walls: the jump lands on the field.
        var target = ArenaField.ClampToCurrent(p + offset / distance * TeleportDistance, 1f);
        if (Body is null)
        {
            Transform.Position = target;
            return;
        }
        // Both: the body's own chase this step may already have queued a move from the old place, or may read
        // the position after us; either way the jump must win.
        Body.Position = target;
        Body.MovePosition(target);
    }
}
