/*
 * Exercises loading prefabs, assets and scenes from JSON files. Each test writes its files into a
 * temporary content folder through _content, then loads them by name through Resources or
 * SceneManager and checks either the object graph that comes out or the error that names the
 * faulty field. The scene tests install ContentSceneSource first and run one frame of _world after
 * LoadScene before they look at the result. WriteEnemy supplies the linked set of files that most
 * of the tests build on.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Content;

public sealed class PrefabAndSceneTests : IDisposable
{
    private readonly TempContent _content = new();
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        // Reverse order of creation: the world is torn down while the temporary content root is
        // still in place.
        _world.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// A $ref path is resolved from the prefab root, so "Gun/Muzzle" works from the root's Mover,
    /// and "." on the Gun's Mover means the root rather than the Gun. The root has no "name" on
    /// purpose: its name has to come from the file name. The Gun is inactive and its Mover
    /// disabled, so both flags can be seen to load.
    /// </summary>
    private const string Enemy = """
    {
      "tag": "Enemy", "layer": 3, "position": [1, 2, 3],
      "components": [
        { "$type": "Mover", "Speed": 4, "Target": {"$ref": "Gun/Muzzle"}, "Buddy": {"$ref": "Gun"},
          "Spawn": {"$prefab": "Bullet"}, "Settings": {"$asset": "Settings"} }
      ],
      "children": [
        { "name": "Gun", "active": false, "rotation": [0, 90, 0],
          "components": [ { "$type": "Mover", "$enabled": false, "Buddy": {"$ref": "."} } ],
          "children": [ { "name": "Muzzle", "scale": [2, 2, 2] } ] }
      ]
    }
    """;

    /// <summary>
    /// Enemy names Bullet and Settings, and a reference to a file that does not exist fails the
    /// load, so the three files have to be written together.
    /// </summary>
    private void WriteEnemy()
    {
        _content.Write("Enemy.prefab.json", Enemy);
        _content.Write("Bullet.prefab.json", """{"components": [{"$type": "Mover"}]}""");
        _content.Write("Settings.asset.json", """{"$type": "Holder"}""");
    }

    [Fact]
    public void A_prefab_loads_as_a_dormant_template_with_its_hierarchy_and_fields()
    {
        WriteEnemy();
        var enemy = Resources.LoadPrefab("Enemy")!;

        Assert.True(enemy.IsTemplate);
        Assert.False(enemy.ActiveInHierarchy);
        // The JSON gives only the tag and the layer; the first "Enemy" is taken from
        // Enemy.prefab.json.
        Assert.Equal(("Enemy", "Enemy", 3), (enemy.Name, enemy.Tag, enemy.Layer));
        Assert.Equal(new Vector3(1, 2, 3), enemy.Transform.LocalPosition);
        var gun = enemy.Transform.Find("Gun")!.GameObject;
        Assert.False(gun.ActiveSelf);
        Assert.False(gun.GetComponent<Mover>()!.Enabled);
        Assert.Equal(new Vector3(2, 2, 2), enemy.Transform.Find("Gun/Muzzle")!.LocalScale);
        var mover = enemy.GetComponent<Mover>()!;
        Assert.Equal(4f, mover.Speed);
        Assert.Same(enemy.Transform.Find("Gun/Muzzle"), mover.Target);
        Assert.False(mover.TargetSetInAwake); // templates never run hooks
        // A second load returns the same object, so a template can be compared by identity.
        Assert.Same(Resources.LoadPrefab("Enemy"), enemy);
        // Asking for a component type gives the one on the prefab root, although the Gun has a
        // Mover too.
        Assert.Same(Resources.Load<Mover>("Enemy"), mover);
    }

    [Fact]
    public void Instances_point_into_their_own_copy_and_share_prefabs_and_assets()
    {
        WriteEnemy();
        var template = Resources.Load<Mover>("Enemy")!;
        // Instantiating a component clones its whole object and returns the matching component of
        // the clone, so a and b are Movers on separate hierarchies.
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);

        Assert.True(a.TargetSetInAwake);
        Assert.Same(a.Transform.Find("Gun/Muzzle"), a.Target);
        // Buddy is declared as {"$ref": "Gun"} and ends up as the Mover on the Gun: a reference to
        // an object is turned into the component that the field's type asks for.
        Assert.Same(a.Transform.Find("Gun")!.GetComponent<Mover>(), a.Buddy);
        Assert.NotSame(a.Target, b.Target);
        Assert.Same(a, a.Buddy!.Buddy); // "." is the prefab root, wherever the reference sits
        // $prefab and $asset references lead outside the copied hierarchy, so they keep pointing
        // at the loaded originals instead of being cloned.
        Assert.Same(Resources.LoadPrefab("Bullet"), a.Spawn);
        Assert.Same(Resources.Load<Holder>("Settings"), a.Settings);
        Assert.Same(a.Spawn, b.Spawn);
        _world.AssertNoErrors();
    }

    [Fact]
    public void Prefab_references_from_assets_give_the_template_or_its_component()
    {
        WriteEnemy();
        // Both fields hold the same $prefab value; the type of the field decides whether it
        // receives the template object or the Mover on its root.
        _content.Write("Wave.asset.json", """{"$type": "Holder", "Prefab": {"$prefab": "Enemy"}, "PrefabMover": {"$prefab": "Enemy"}}""");
        var wave = Resources.Load<Holder>("Wave")!;
        Assert.Same(Resources.LoadPrefab("Enemy"), wave.Prefab);
        Assert.Same(wave.Prefab!.GetComponent<Mover>(), wave.PrefabMover);
    }

    /// <summary>
    /// Each row holds the prefab text, the expected field path and a fragment of the message. Paths
    /// index into the JSON, so a bad layer on the first child is children[0].layer. In that row the
    /// "." reference is valid, which leaves layer 40, outside 0 to 31, as the only error.
    /// </summary>
    public static TheoryData<string, string, string> PrefabErrors => new()
    {
        { """{"components": [{"$type": "Mover", "Target": {"$ref": "Nothing"}}]}""", "components[0].Target", "no object named 'Nothing'" },
        { """{"components": [{"$type": "Mover", "Spawn": {"$prefab": "Missing"}}]}""", "components[0].Spawn", "'Missing' does not exist" },
        { """{"components": [{"$type": "Mover", "Settings": {"$asset": "Missing"}}]}""", "components[0].Settings", "'Missing' does not exist" },
        { """{"components": [{"$type": "Mover", "Sped": 3}]}""", "components[0].Sped", "no field 'Sped'" },
        { """{"components": [{"$type": "Monster"}]}""", "components[0].$type", "unknown type 'Monster'" },
        { """{"components": [{"$type": "Holder"}]}""", "components[0].$type", "is not a Component" },
        { """{"children": [{"name": "A"}, {"name": "A"}], "components": [{"$type": "Mover", "Buddy": {"$ref": "A"}}]}""", "components[0].Buddy", "2 objects are named 'A'" },
        { """{"components": [{"$type": "Mover", "Buddy": {"$ref": "."}}], "children": [{"name": "C", "layer": 40}]}""", "children[0].layer", "0 to 31" },
        { """{"components": [{"$type": "Mover", "Settings": {"$ref": "."}}]}""", "components[0].Settings", "no component of type Holder" },
        { """{"colour": "#fff"}""", "colour", "not a member of an object node" },
        { """{"children": [{"$prefab": "Self"}]}""", "children[0].$prefab", "contains an instance of itself" },
    };

    [Theory, MemberData(nameof(PrefabErrors))]
    public void Broken_prefabs_fail_naming_file_and_field(string text, string field, string reason)
    {
        // The file has to be called Self because the last row nests a prefab of that name to form
        // a cycle.
        _content.Write("Self.prefab.json", text);
        var e = Assert.Throws<ContentException>(() => Resources.LoadPrefab("Self"));
        Assert.Equal("Self.prefab.json", e.File);
        Assert.Equal(field, e.FieldPath);
        Assert.Contains(reason, e.Message);
        Assert.True(e.Line >= 1);
    }

    [Fact]
    public void A_scene_file_loads_by_name_with_prefab_instances_overrides_and_cross_object_references()
    {
        // Hero is listed before Boss and still refers to it, so references can only be resolved
        // once all the objects exist. Inside "overrides", a $ref is looked up among the scene's
        // objects, which is how Boss can reach Hero.
        WriteEnemy();
        _content.Write("Scenes/Arena.scene.json", """
        {
          "objects": [
            { "name": "Hero", "components": [ { "$type": "Mover", "Target": {"$ref": "Boss/Gun/Muzzle"}, "Buddy": {"$ref": "Boss"} } ] },
            { "$prefab": "Enemy", "name": "Boss", "position": [0, 0, 9],
              "overrides": [
                { "component": "Mover", "fields": { "Speed": 12, "Buddy": {"$ref": "Hero"} } },
                { "path": "Gun", "active": true }
              ] }
          ]
        }
        """);
        // Scene files are found by name only through this source, so it is installed before Exists
        // and LoadScene are called.
        ContentSceneSource.Install();
        Assert.True(SceneManager.Exists("Arena"));
        SceneManager.LoadScene("Arena");
        _world.Frame();

        var roots = SceneManager.ActiveScene.GetRootGameObjects();
        // Roots keep the order of the file, and the instance takes the name given in the scene
        // instead of "Enemy".
        Assert.Equal(new[] { "Hero", "Boss" }, roots.Select(r => r.Name));
        var hero = roots[0].GetComponent<Mover>()!;
        var boss = roots[1].GetComponent<Mover>()!;
        Assert.True(hero.TargetSetInAwake);
        Assert.Same(roots[1].Transform.Find("Gun/Muzzle"), hero.Target);
        Assert.Same(boss, hero.Buddy);
        Assert.Same(hero, boss.Buddy);
        Assert.Equal(12f, boss.Speed);
        // The prefab has the Gun switched off; the override with path "Gun" switches it on for
        // this instance.
        Assert.True(roots[1].Transform.Find("Gun")!.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 0, 9), roots[1].Transform.Position);
        // The prefab itself is untouched by the scene's overrides.
        Assert.Equal(4f, Resources.Load<Mover>("Enemy")!.Speed);
        _world.AssertNoErrors();
    }

    [Fact]
    public void A_broken_scene_is_reported_and_builds_nothing()
    {
        // Object A is valid and only B has a bad reference, to a missing C. An empty scene
        // afterwards shows that A was not left behind half way through.
        _content.Write("Scenes/Bad.scene.json", """{"objects": [{"name": "A"}, {"name": "B", "components": [{"$type": "Mover", "Buddy": {"$ref": "C"}}]}]}""");
        ContentSceneSource.Install();
        SceneManager.LoadScene("Bad");
        _world.Frame();
        Assert.Empty(SceneManager.ActiveScene.GetRootGameObjects());
        // LoadScene and the frame do not throw; the failure arrives as exactly one logged error
        // carrying the file and the field path.
        var error = Assert.Single(_world.Log.Errors);
        Assert.Contains("Scenes/Bad.scene.json", error.ToString());
        Assert.Contains("objects[1].components[0].Buddy", error.ToString());
    }
}
