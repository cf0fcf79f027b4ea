using System.Numerics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Run.Experience;

namespace Holdout.Autoplay;

/// <summary>
/// The built-in player's steering in the arena. The knives fly the way the hero faces, so it plays as a person
/// would: it turns toward the nearest enemy while that one is still at a safe distance (the knives meet it), backs
/// off from every enemy that comes close (the closer, the harder), picks up orbs lying on the field when nobody
/// threatens, keeps off the walls, and otherwise follows whatever the earlier tasks chose.
/// </summary>
public sealed class OrbSeekTask : IAutoplayTask
{
    /// <summary>Enemies nearer than this push the hero away.</summary>
    public const float DangerRadius = 3f;

    /// <summary>Enemies nearer than this are worth facing.</summary>
    public const float HuntRadius = 12f;

    /// <summary>With no enemy this near, the hero goes for the orbs.</summary>
    public const float CalmRadius = 7f;

    /// <summary>Stick strength while aiming: enough to turn and creep, so the enemy walks into the knives.</summary>
    public const float AimSpeed = 0.2f;

    /// <summary>How far from the arena's middle the hero may drift before it heads back in.</summary>
    public const float SafeHalfWidth = 4.5f;

    public bool Steers => true;

    public void Drive(AutoplayPlayer player)
    {
        var hero = SinglePlayer.Instance;
        if (hero == null) return;
        var at = hero!.Transform.Position;
        var here = new Vector2(at.X, at.Z);

        var away = Vector2.Zero;
        var toPrey = Vector2.Zero;
        float preyDistance = float.MaxValue;
        var enemies = Damageable.GetAllEnemysOfTeam(Damageable.Team.Player);
        if (enemies is not null)
        {
            for (int i = 0; i < enemies.Count; i++)
            {
                var p = enemies[i].Transform.Position;
                var offset = new Vector2(p.X, p.Z) - here;
                float d = offset.Length();
                if (d < 1e-4f) continue;
                if (d < DangerRadius)
                {
                    // Weight grows sharply as an enemy closes in.
                    float weight = (DangerRadius - d) / DangerRadius;
                    away -= offset / d * (0.5f + 3f * weight * weight);
                }
                else if (d < preyDistance && d < HuntRadius)
                {
                    preyDistance = d;
                    toPrey = offset / d;
                }
            }
        }

        Vector2 steer;
        if (away != Vector2.Zero)
        {
            steer = away;
        }
        else
        {
            var toOrb = NearestOrb(here, out float orbDistance);
            if (toPrey != Vector2.Zero && preyDistance < CalmRadius) steer = toPrey * AimSpeed;
            else if (toOrb != Vector2.Zero) steer = toOrb;
            else if (toPrey != Vector2.Zero) steer = toPrey * AimSpeed;
            else steer = player.Steering * 0.3f;
        }

        // Backed against a wall, the crowd would pin the hero there.
        if (MathF.Abs(here.X) > SafeHalfWidth) steer.X -= MathF.Sign(here.X) * (MathF.Abs(here.X) - SafeHalfWidth) * 0.8f;
        if (MathF.Abs(here.Y) > SafeHalfWidth) steer.Y -= MathF.Sign(here.Y) * (MathF.Abs(here.Y) - SafeHalfWidth) * 0.8f;

        if (steer.LengthSquared() > 1f) steer = Vector2.Normalize(steer);
        player.Steering = steer;
    }

    private static Vector2 NearestOrb(Vector2 here, out float distance)
    {
        var toOrb = Vector2.Zero;
        float nearest = float.MaxValue;
        foreach (var orb in XPOrb.Active)
        {
            var pickable = orb.PickableObject;
            if (pickable is null || pickable.IsTaken) continue;
            var p = orb.Transform.Position;
            var offset = new Vector2(p.X, p.Z) - here;
            float d = offset.LengthSquared();
            if (d < nearest && d > 1e-6f)
            {
                nearest = d;
                toOrb = offset;
            }
        }
        distance = MathF.Sqrt(nearest);
        return toOrb == Vector2.Zero ? toOrb : toOrb / distance;
    }
}
