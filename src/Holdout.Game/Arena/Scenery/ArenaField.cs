using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Arena.Scenery;

/// <summary>
/// The playable field of a level: a rectangle of ground centred on this object, <see cref="Size"/> across, fenced
/// by walls it builds itself so that fence and bounds can never disagree. The camera is held inside it, enemies
/// and pickups appear inside it and projectiles that leave it end. Without a field in play nothing is bounded.
/// </summary>
public class ArenaField : ExtendedMonoBehavior<ArenaField>
{
    /// <summary>Width (x) and depth (z) of the field inside its walls.</summary>
    public Vector2 Size = new(96f, 96f);
    public float WallHeight = 1f;
    public float WallThickness = 1f;
    public Color WallColor = new(0.48f, 0.36f, 0.23f, 1f);
    /// <summary>The physics layer of the walls (the arena's static layer).</summary>
    public int WallLayer = 8;

    private bool _built;

    public Vector3 Centre => Transform.Position;
    public Vector2 Min => new(Centre.X - Size.X * 0.5f, Centre.Z - Size.Y * 0.5f);
    public Vector2 Max => new(Centre.X + Size.X * 0.5f, Centre.Z + Size.Y * 0.5f);

    /// <summary>Whether <paramref name="point"/> lies on the field, at least <paramref name="inset"/> inside its walls.</summary>
    public bool Contains(Vector3 point, float inset = 0f)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X + inset && point.X <= max.X - inset && point.Z >= min.Y + inset && point.Z <= max.Y - inset;
    }

    /// <summary>The nearest point to <paramref name="point"/> at least <paramref name="inset"/> inside the walls; height kept.</summary>
    public Vector3 Clamp(Vector3 point, float inset = 0f)
    {
        var min = Min;
        var max = Max;
        return new Vector3(ClampAxis(point.X, min.X + inset, max.X - inset), point.Y, ClampAxis(point.Z, min.Y + inset, max.Y - inset));
    }

    /// <summary><paramref name="point"/> held to the field in play; unchanged when there is none.</summary>
    public static Vector3 ClampToCurrent(Vector3 point, float inset = 0f)
    {
        var field = Instance;
        return field == null ? point : field!.Clamp(point, inset);
    }

    /// <summary>Whether <paramref name="point"/> is on the field in play; always true when there is none.</summary>
    public static bool InsideCurrent(Vector3 point, float inset = 0f)
    {
        var field = Instance;
        return field == null || field!.Contains(point, inset);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!(Size.X > 0f) || !(Size.Y > 0f) || !float.IsFinite(Size.X) || !float.IsFinite(Size.Y))
            throw new InvalidOperationException($"ArenaField on '{GameObject.Name}' needs a positive, finite Size, not {Size}.");
        BuildWalls();
        // The ground's painter darkens beyond this rectangle, so the field reads without looking for its walls.
        var ground = RenderSettings.Ground;
        ground.FieldCenter = new Vector2(Centre.X, Centre.Z);
        ground.FieldHalfSize = Size * 0.5f;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Only if it is still ours: the next level's field may have woken first.
        var ground = RenderSettings.Ground;
        if (ground.FieldCenter == new Vector2(Centre.X, Centre.Z) && ground.FieldHalfSize == Size * 0.5f)
        {
            ground.FieldHalfSize = Vector2.Zero;
        }
    }

    private void BuildWalls()
    {
        if (_built) return;
        _built = true;
        float hx = Size.X * 0.5f, hz = Size.Y * 0.5f, t = WallThickness, y = WallHeight * 0.5f;
        // Each wall stands just outside the field, the long ones covering the corners.
        Wall("North Wall", new Vector3(0f, y, hz + t * 0.5f), new Vector3(Size.X + 2f * t, WallHeight, t));
        Wall("South Wall", new Vector3(0f, y, -hz - t * 0.5f), new Vector3(Size.X + 2f * t, WallHeight, t));
        Wall("East Wall", new Vector3(hx + t * 0.5f, y, 0f), new Vector3(t, WallHeight, Size.Y));
        Wall("West Wall", new Vector3(-hx - t * 0.5f, y, 0f), new Vector3(t, WallHeight, Size.Y));
    }

    private void Wall(string name, Vector3 localPosition, Vector3 size)
    {
        var wall = new GameObject(name);
        wall.Transform.SetParent(Transform, false);
        wall.Transform.LocalPosition = localPosition;
        wall.Layer = WallLayer;
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Shape = Shape.Cube;
        renderer.Size = size;
        renderer.Color = WallColor;
        renderer.CastShadows = false;
        // Taller than it looks, so nothing hops it.
        wall.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y * 2f, size.Z);
    }

    // An inset wider than the field meets in its middle.
    private static float ClampAxis(float value, float min, float max) =>
        min > max ? (min + max) * 0.5f : value < min ? min : value > max ? max : value;
}
