using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Run;

/// <summary>
/// Turns its object (a spell's muzzle on the hero) towards the nearest living enemy within <see cref="Range"/>, on
/// the ground plane, every physics step; with none in range it faces the way the hero faces. So the knives fly at
/// the fight even while the hero runs from it.
/// </summary>
public class AimAtNearestEnemy : MonoBehaviour
{
    public float Range = 12f;

    protected override void FixedUpdate()
    {
        var from = Transform.Position;
        var enemies = Damageable.GetAllEnemysOfTeam(Damageable.Team.Player);
        float best = Range * Range;
        var aim = Vector3.Zero;
        if (enemies is not null)
        {
            for (int i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                if (enemy == null || !enemy.IsAlive) continue;
                var offset = enemy.Transform.Position - from;
                offset.Y = 0f;
                float d = offset.LengthSquared();
                if (d < best && d > 1e-6f)
                {
                    best = d;
                    aim = offset;
                }
            }
        }
        if (aim == Vector3.Zero)
        {
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(aim), Vector3.UnitY);
    }
}
