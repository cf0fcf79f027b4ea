using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Foundation.Registry;
using EnginePlane = System.Numerics.Plane;

namespace Holdout.Game.Arena.Waves;

/// <summary>
/// Where enemies appear: on a circle around the hero just outside what the camera shows. The radius is half the
/// ground diagonal between the screen's corner rays, plus <see cref="RadiusOffset"/>, measured anew on every call
/// so it follows the camera. Points are kept on the arena field when there is one.
/// </summary>
public class EnemySpawnArea : ExtendedMonoBehavior<EnemySpawnArea>
{
    /// <summary>Height of the arena floor.</summary>
    public float GroundYPosition;
    public float RadiusOffset = 2f;

    /// <summary>An editor aid; the game draws nothing for it.</summary>
    public bool IsDrawDebug;

    public float Radius
    {
        get
        {
            var camera = Camera.Main;
            if (camera == null)
                throw new InvalidOperationException($"EnemySpawnArea on '{GameObject.Name}' needs a main camera to measure the spawn radius.");
            var ground = new EnginePlane(Vector3.UnitY, -GroundYPosition);
            var a = CornerOnGround(camera!, ground, Vector2.Zero);
            var b = CornerOnGround(camera, ground, new Vector2(Screen.Width, Screen.Height));
            return (Vector3.Distance(a, b) + RadiusOffset) * 0.5f;
        }
    }

    /// <summary>How far inside the field's walls a spawn point is held.</summary>
    public float FieldInset = 1.5f;

    /// <summary>
    /// A point on the spawn circle around the hero, inside the arena field: a direction whose point lies off the
    /// field is drawn again a few times, and the last is held to the field (near a corner most of the circle is
    /// beyond the walls).
    /// </summary>
    public Vector3 GetSpawnPosition
    {
        get
        {
            float radius = Radius;
            var hero = SinglePlayer.Instance;
            var centre = hero == null ? Transform.Position : hero!.Transform.Position;
            var arena = ArenaField.Instance;
            Vector3 point = default;
            for (int attempt = 0; attempt < RedrawsOffField; attempt++)
            {
                point = OnCircle(centre, radius);
                if (arena == null || arena!.Contains(point, FieldInset)) return point;
            }
            return arena!.Clamp(point, FieldInset);
        }
    }

    private const int RedrawsOffField = 6;

    private Vector3 OnCircle(Vector3 centre, float radius)
    {
        Vector2 circle;
        // A draw of the exact centre has no direction; draw again.
        do circle = Random.InsideUnitCircle; while (circle.LengthSquared() < 1e-12f);
        var direction = Vector3.Normalize(new Vector3(circle.X, 0f, circle.Y));
        return new Vector3(centre.X + direction.X * radius, GroundYPosition, centre.Z + direction.Z * radius);
    }

    private Vector3 CornerOnGround(Camera camera, EnginePlane ground, Vector2 corner)
    {
        var ray = camera.ScreenPointToRay(corner);
        if (!ground.Raycast(ray, out float enter))
            throw new InvalidOperationException(
                $"EnemySpawnArea on '{GameObject.Name}': the camera's ray through the screen corner {corner} does not reach the ground at height {GroundYPosition}; the camera must look down on the arena.");
        return ray.GetPoint(enter);
    }
}
