/*
 * Covers scene saving, from single components up to the file on disk. Entity builds objects whose
 * SaveableEntity carries an id and whose SaveableTransform or PathSaver supplies the state; a
 * SaveNode gathers those states into a map keyed by entity id and writes it through its Backend.
 * Application.DataPath is redirected to a folder of the test's own before any node saves. Further
 * tests call RestoreState, the id registry, PathSaver and TransformRecorder directly, without a
 * file.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Saving;

public sealed class SaveableEntityTests : IDisposable
{
    private readonly GameWorld _w = new();
    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so a save left by one test cannot be
    /// loaded or merged by another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "holdout-scene-saves", Guid.NewGuid().ToString("N"));

    public SaveableEntityTests()
    {
        Directory.CreateDirectory(_root);
        Application.DataPath = _root;
    }

    public void Dispose()
    {
        _w.Dispose();
        // A folder that is missing or still in use raises IOException, which must not turn a
        // passed test into a failed one. Other exception types still surface.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Sets the position before the components are added and the id straight after, so no frame
    /// runs while the entity lacks its id.
    /// </summary>
    private static SaveableEntity Entity(string id, Vector3 at, bool withPath = false)
    {
        var go = new GameObject(id);
        go.Transform.LocalPosition = at;
        var entity = go.AddComponent<SaveableEntity>();
        entity.Id = id;
        go.AddComponent<SaveableTransform>();
        if (withPath) go.AddComponent<PathSaver>();
        return entity;
    }

    private static SaveNode Node() => new GameObject("save node").AddComponent<SaveNode>();

    [Theory]
    [InlineData("json")]
    [InlineData("binary")]
    [InlineData("xml")]
    public void A_node_puts_moved_entities_back_and_leaves_later_ones_alone(string format)
    {
        // The serializer sits on the shared config instance, so it has to be chosen before the
        // node saves. "xml" takes the default arm.
        SaveConfig.Instance.Serializer = format switch { "json" => new JsonSerializer(), "binary" => new BinarySerializer(), _ => new XmlSerializer() };
        var a = Entity("a", new Vector3(1, 0, 2), withPath: true);
        var b = Entity("b", new Vector3(-3, 0, 0));
        b.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        b.Transform.LocalScale = new Vector3(2, 2, 2);
        // PathSaver records its first point during a frame. Without this one, entity a would be
        // saved with an empty path.
        _w.Frame();
        var node = Node();
        node.Save();
        Assert.True(File.Exists(Path.Combine(_root, "Saves", "SaveData.sav")));

        // No frame runs between these moves and Load, so the path of a gains no point at (9, 9,
        // 9).
        a.Transform.LocalPosition = new Vector3(9, 9, 9);
        b.Transform.LocalPosition = Vector3.Zero;
        b.Transform.LocalRotation = Quaternion.Identity;
        b.Transform.LocalScale = Vector3.One;
        // This entity has no entry in the save. It is moved from (5, 0, 5) to (6, 0, 6) after
        // creation, so the last position check shows that Load leaves its current position alone.
        var late = Entity("late", new Vector3(5, 0, 5));
        late.Transform.LocalPosition = new Vector3(6, 0, 6);
        node.Load();

        Assert.Equal(new Vector3(1, 0, 2), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(-3, 0, 0), b.Transform.LocalPosition);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0), b.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), b.Transform.LocalScale);
        Assert.Equal(new Vector3(6, 0, 6), late.Transform.LocalPosition);
        _w.AssertNoErrors();
    }

    [Fact]
    public void Saving_again_keeps_the_entries_of_entities_no_longer_in_the_scene()
    {
        var gone = Entity("gone", new Vector3(4, 0, 0));
        var node = Node();
        node.Save();
        EngineObject.Destroy(gone.GameObject);
        // Destroy takes effect at the end of the frame, so the second save would still find the
        // entity if this frame were left out.
        _w.Frame();
        Entity("stays", Vector3.Zero);
        node.Save();
        // Reads the map back through the node's own back end, so the checks see what was stored
        // and not what the node holds in memory.
        var map = node.Backend.Load<Dictionary<string, object?>?>(node.Backend.GetFullPath("SaveData"), null)!;
        Assert.Contains("gone", map.Keys);
        Assert.Contains("stays", map.Keys);
        // The map mixes entity ids with this reserved key. Its value is -1 here, where the test
        // has loaded no scene.
        Assert.Equal(-1, map[SaveNode.LastSceneBuildIndexKey]);
    }

    [Fact]
    public void An_unreadable_scene_save_is_neither_restored_nor_overwritten()
    {
        var a = Entity("a", Vector3.Zero);
        var node = Node();
        var path = node.Backend.GetFullPath("SaveData");
        // Nothing has been saved yet, so the folder for the damaged file does not exist.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "damaged");
        // Save merges into the entries already stored, so it must read the file first. When that
        // fails it logs an error and writes nothing, which keeps the damaged text for inspection.
        node.Save();
        node.Load();
        Assert.Equal("damaged", File.ReadAllText(path));
        Assert.Contains(_w.Log.Errors, e => e.Message.Contains("left as it is"));
    }

    [Fact]
    public void A_restore_entry_of_the_wrong_shape_fails_with_a_cast_error()
    {
        var a = Entity("a", Vector3.Zero);
        Assert.Throws<InvalidCastException>(() => a.RestoreState(42));
        // An entity's state is a map from a component's full type name to that component's state.
        // The outer cast fails for 42; here the map is accepted and the cast fails inside the
        // component.
        var map = new Dictionary<string, object?> { [typeof(SaveableTransform).FullName!] = "not a transform" };
        Assert.Throws<InvalidCastException>(() => a.RestoreState(map));
    }

    [Fact]
    public void Ids_are_unique_per_world_and_stale_registrations_give_way()
    {
        var first = Entity("x", Vector3.Zero);
        var second = Entity("x", Vector3.One);
        Assert.Contains(_w.Log.Entries, e => e.Message.Contains("shares the id 'x'"));
        // The first holder keeps the id, and the newcomer is only reported in the log, not
        // renamed.
        Assert.True(first.IsUnique("x"));
        Assert.False(second.IsUnique("x"));
        // A registration whose entity now carries another id (renamed behind the registry's back) is stale.
        Fields.Set(first, "_id", "renamed");
        // The query itself drops the stale entry: it finds first registered under "x" but carrying
        // another id, so "x" counts as free and leaves the lookup.
        Assert.True(second.IsUnique("x"));
        Assert.False(SaveableEntity.GlobalLookup.ContainsKey("x"));
        // Being told that the id is unique does not register it. Assigning Id does, even though
        // second already carries the same text.
        second.Id = "x";
        Assert.Same(second, SaveableEntity.GlobalLookup["x"]);
    }

    [Fact]
    public void A_path_saver_records_a_point_only_past_its_distance_and_an_empty_path_leaves_the_object_alone()
    {
        var go = new GameObject("walker");
        var path = go.AddComponent<PathSaver>();
        _w.Frame();
        // The first frame records the starting point at the origin, and later distances are
        // measured from the last recorded point. That is why 0.9 adds nothing and 1.1 does.
        Assert.Single(path.SavedStates);
        go.Transform.LocalPosition = new Vector3(0.9f, 0, 0);
        _w.Frame();
        Assert.Single(path.SavedStates);
        go.Transform.LocalPosition = new Vector3(1.1f, 0, 0);
        _w.Frame();
        Assert.Equal(2, path.SavedStates.Count);
        go.Transform.LocalPosition = new Vector3(2.0f, 0, 0); // 0.9 from the last point
        _w.Frame();
        Assert.Equal(2, path.SavedStates.Count);

        // A scale other than one makes it visible if restoring an empty path wrote anything to the
        // transform.
        go.Transform.LocalScale = new Vector3(3, 3, 3);
        path.RestoreState(new List<TransformData>());
        Assert.Equal(new Vector3(3, 3, 3), go.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 0, 0), go.Transform.LocalPosition);

        var target = new TransformData(new Vector3(7, 0, 7), Quaternion.Identity, Vector3.One);
        // The last point of the path is the one applied. The default entry before it has zero
        // scale and position, so using the first would fail both checks.
        path.RestoreState(new List<TransformData> { default, target });
        Assert.Equal(new Vector3(7, 0, 7), go.Transform.LocalPosition);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void A_recorded_hierarchy_is_restored_exactly_and_a_changed_shape_fails()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        var other = new GameObject("other");
        mid.Transform.SetParent(root.Transform, false);
        other.Transform.SetParent(root.Transform, false);
        leaf.Transform.SetParent(mid.Transform, false);
        var parts = new[] { root, mid, leaf, other };
        for (int i = 0; i < parts.Length; i++)
        {
            // Every object gets values of its own, so a mix-up between nodes shows. For example,
            // leaf is index 2 and gets position (2, 4, -2) and scale 3 on all axes.
            parts[i].Transform.LocalPosition = new Vector3(i, i * 2, -i);
            parts[i].Transform.LocalScale = new Vector3(1 + i);
        }
        var recorder = root.AddComponent<TransformRecorder>();
        recorder.Container = ScriptableObject.CreateInstance<TransformDataContainer>();
        recorder.RecordTransforms();
        // Follows root to mid to leaf by child index. A node without children stores null, not an
        // empty list.
        Assert.Null(recorder.Container.ParentNode!.ChildrenTransformsData![0].ChildrenTransformsData![0].ChildrenTransformsData);

        foreach (var p in parts)
        {
            p.Transform.LocalPosition = new Vector3(50, 50, 50);
            p.Transform.LocalScale = Vector3.One;
        }
        recorder.LoadTransforms();
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.Equal(new Vector3(i, i * 2, -i), parts[i].Transform.LocalPosition);
            Assert.Equal(new Vector3(1 + i), parts[i].Transform.LocalScale);
        }

        // The recording still lists one child under mid, but the live mid now has none, so
        // fetching child 0 is out of range.
        leaf.Transform.SetParent(null, false);
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.LoadTransforms());
    }
}
