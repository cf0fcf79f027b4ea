using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Cameras;
using Holdout.Game.Run;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

/// <summary>The playable field: its bounds and walls, the camera held inside it, what lands or flies on it.</summary>
public sealed class ArenaFieldTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>A field of 40 × 20 centred on (10, 0, -5): x from -10 to 30, z from -15 to 5.</summary>
    private static ArenaField Field()
    {
        var template = GameObject.CreateTemplate("Field");
        template.AddComponent<ArenaField>().Size = new Vector2(40f, 20f);
        return EngineObject.Instantiate(template, new Vector3(10f, 0f, -5f), Quaternion.Identity).GetComponent<ArenaField>()!;
    }

    [Theory]
    [InlineData(10f, -5f, 0f, true, 10f, -5f)]
    [InlineData(-10f, 5f, 0f, true, -10f, 5f)]     // on the corner
    [InlineData(31f, -5f, 0f, false, 30f, -5f)]
    [InlineData(-50f, 40f, 0f, false, -10f, 5f)]   // beyond a corner: held to that corner
    [InlineData(29f, -14f, 2f, false, 28f, -13f)]  // inside, but within the inset
    [InlineData(0f, -8f, 15f, false, 5f, -5f)]     // an inset wider than the field's depth meets in its middle
    public void Points_are_inside_or_held_to_the_nearest_point_of_the_field(float x, float z, float inset, bool inside, float cx, float cz)
    {
        var field = Field();
        var point = new Vector3(x, 1.5f, z);
        Assert.Equal(inside, field.Contains(point, inset));
        var held = field.Clamp(point, inset);
        Assert.Equal(new Vector3(cx, 1.5f, cz), held);
        Assert.Equal(held, ArenaField.ClampToCurrent(point, inset));
    }

    [Fact]
    public void The_field_fences_itself_with_walls_just_outside_its_bounds_on_the_arena_layer()
    {
        var field = Field();
        var t = field.GameObject.Transform;
        var walls = Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject).Where(g => g.Name.EndsWith("Wall")).ToList();
        Assert.Equal(4, walls.Count);
        foreach (var wall in walls)
        {
            Assert.Equal(8, wall.Layer);
            var p = wall.Transform.Position;
            var size = wall.GetComponent<MeshRenderer>()!.Size;
            Assert.False(field.Contains(p), $"{wall.Name} at {p} stands on the field");
            // Its inner face is the field's edge.
            float innerX = p.X - MathF.Sign(p.X - 10f) * size.X * 0.5f;
            float innerZ = p.Z - MathF.Sign(p.Z + 5f) * size.Z * 0.5f;
            Assert.True(MathF.Abs(innerX - 30f) < 1e-3f || MathF.Abs(innerX + 10f) < 1e-3f || MathF.Abs(innerZ - 5f) < 1e-3f || MathF.Abs(innerZ + 15f) < 1e-3f, $"{wall.Name} inner face");
            Assert.NotNull(wall.GetComponent<BoxCollider>());
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]          // in the middle: free
    [InlineData(-100f, 50f, 4f, -1f)]     // far beyond the west and north walls: held by the side and far margins
    [InlineData(29f, -14.5f, 16f, -9f)]   // at the south-east corner: held by the side and near margins
    public void The_follow_camera_frames_a_point_held_inside_the_field_by_its_margins(float heroX, float heroZ, float focusX, float focusZ)
    {
        Field();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(heroX, 0f, heroZ);
        var rig = new GameObject("Rig");
        var vcam = rig.AddComponent<VirtualCamera>();
        vcam.Follow = target.Transform;
        vcam.Body.Damping = Vector3.Zero;
        var clamp = rig.AddComponent<CameraFieldClamp>();
        clamp.SideMargin = 14f;
        clamp.NearMargin = 6f;
        clamp.FarMargin = 6f;

        var state = vcam.UpdateState(0.02f, 0.02f);
        var focus = state.RawPosition - vcam.Body.Offset;
        // With the hero in the middle (0, 0) the field (x -10..30, z -15..5) holds x to 4..16 and z to -9..-1.
        var expected = heroX == 0f && heroZ == 0f ? new Vector3(4f, 0f, -1f) : new Vector3(focusX, 0f, focusZ);
        Assert.True(Vector3.Distance(expected, new Vector3(focus.X, 0f, focus.Z)) < 1e-3f, $"framed {focus}, expected {expected}");
        Assert.Equal(vcam.Body.Offset.Y, state.RawPosition.Y, 3);

        clamp.Enabled = false;
        state = vcam.UpdateState(0.02f, 0.02f);
        focus = state.RawPosition - vcam.Body.Offset;
        Assert.True(Vector3.Distance(new Vector3(heroX, 0f, heroZ), new Vector3(focus.X, 0f, focus.Z)) < 1e-3f, "unclamped, the camera frames the hero");
    }

    [Fact]
    public void Spawn_points_round_a_hero_in_a_corner_land_inside_the_field_spread_over_what_is_left_of_the_circle()
    {
        var field = Field();
        ArenaWorld.MainCamera(new Vector3(0, 20, 0), Rotation.Euler(90, 0, 0));
        var hero = _arena.MakeHero(new Vector3(28f, 0f, 3f));
        var area = new GameObject("Run").AddComponent<EnemySpawnArea>();
        float radius = area.Radius;
        int onCircle = 0;
        for (int i = 0; i < 200; i++)
        {
            var p = area.GetSpawnPosition;
            Assert.True(field.Contains(p, area.FieldInset - 1e-3f), $"spawn {p} outside the field");
            var offset = p - hero.Object.Transform.Position;
            if (MathF.Abs(new Vector2(offset.X, offset.Z).Length() - radius) < 1e-3f) onCircle++;
            // A point that is not on the circle was held to the edge of the field.
            else Assert.False(field.Contains(p, area.FieldInset + 1e-2f), $"spawn {p} neither on the circle nor at the edge");
        }
        // The circle (radius about 24.5) mostly lies beyond this small field, yet redrawing finds it often.
        Assert.True(onCircle > 40, $"{onCircle} of 200 on the spawn circle");
    }

    [Fact]
    public void Pickups_and_bombs_land_on_the_field_and_a_straggler_jumps_no_further_than_its_edge()
    {
        var field = Field();
        ArenaWorld.MainCamera(new Vector3(0, 20, 0), Rotation.Euler(90, 0, 0));
        _arena.MakeHero(new Vector3(-9f, 0f, 4f));
        // The pickup ring: the spawn area the pickups spawner places by, here with a ring far wider than the field.
        var ring = new GameObject("Pickups").AddComponent<EnemySpawnArea>();
        ring.RadiusOffset = 40f;
        for (int i = 0; i < 50; i++) Assert.True(field.Contains(ring.GetSpawnPosition), "pickup beyond the walls");

        var bombTemplate = GameObject.CreateTemplate("Bomb");
        bombTemplate.AddComponent<BombProjectile>();
        var bomb = EngineObject.Instantiate(bombTemplate, new Vector3(25f, 0f, 0f), Quaternion.Identity).GetComponent<BombProjectile>()!;
        bomb.Init(5, 20f, new Vector3(60f, 0f, -40f), null);
        _arena.Seconds(5f);
        Assert.True(field.Contains(bomb.Transform.Position), $"bomb landed at {bomb.Transform.Position}");

        var straggler = ArenaWorld.SpawnEnemy(ArenaWorld.EnemyTemplate(speed: 0f), new Vector3(29f, 0f, -14f));
        var jumper = straggler.GameObject.AddComponent<BorderedObject>();
        jumper.Body = straggler.GetComponent<Rigidbody>();
        _arena.Steps(2);
        // 42 m from the hero: it jumps 59 m towards and past him, which would put it 14 m beyond the west wall.
        Assert.True(field.Contains(straggler.Transform.Position), $"straggler jumped to {straggler.Transform.Position}");
    }

    [Fact]
    public void A_knife_that_reaches_the_fields_edge_ends_there()
    {
        Field();
        var template = GameObject.CreateTemplate("Knife");
        template.AddComponent<KnifeProjectile>();
        var knife = EngineObject.Instantiate(template, new Vector3(28f, 0.5f, 0f), Rotation.LookRotation(Vector3.UnitX)).GetComponent<KnifeProjectile>()!;
        knife.Init(1, null, 10f);
        _arena.Steps(10);
        Assert.True(knife == null || !knife.GameObject.ActiveInHierarchy, "the knife flew on past the wall");
    }
}
