using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Enemies;

namespace Holdout.Game.Arena.Scenery;

/// <summary>
/// Keeps a straggler in the fight: once it is more than <see cref="DistanceToTeleport"/> from the hero it jumps
/// <see cref="TeleportDistance"/> towards and past the hero, to the hero's other side. The check is made every
/// physics step by the <see cref="CrowdSystem"/>.
/// </summary>
public class BorderedObject : MonoBehaviour, ICrowdMember
{
    public Rigidbody? Body;
    public float DistanceToTeleport = 30f;
    public float TeleportDistance = 59f;

    private int _crowdSlot = -1;

    int ICrowdMember.CrowdSlot
    {
        get => _crowdSlot;
        set => _crowdSlot = value;
    }

    protected override void Start()
    {
        CrowdSystem.Join(this);
    }

    protected override void OnEnable()
    {
        if (HasStarted) CrowdSystem.Join(this);
    }

    protected override void OnDisable() => CrowdSystem.Leave(this);

    /// <summary>One physics step: jumps across when it has fallen too far behind the hero at <paramref name="h"/>.</summary>
    internal void KeepInReach(Vector3 h)
    {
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
