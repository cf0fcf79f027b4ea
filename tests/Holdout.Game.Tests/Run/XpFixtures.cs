/*
 * Builds pickables, orbs, collectors and harvesters in code for experience tests. Pickable and
 * OrbTemplate return templates, which Spawn clones at a position; Collector does both steps itself
 * and returns the component on the clone, while Harvester makes a plain object with no template.
 * Private fields are filled by name through Set, so renaming one of them in the game code breaks
 * these builders only when they run.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Run.Experience;
using Holdout.Game.Run.Pickups;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Run;

/// <summary>Builders for pickables, orbs, collectors and spawners.</summary>
public static class XpFixtures
{
    /// <summary>
    /// Each argument is the cost of one level, in order: Table(5, 10) gives Levels[0] a cost of 5
    /// and Levels[1] a cost of 10. No arguments give an empty array.
    /// </summary>
    public static XPLevelsData Table(params int[] levels)
    {
        var data = ScriptableObject.CreateInstance<XPLevelsData>();
        data.Name = "Table";
        data.Levels = levels.Select(v => new XPLevelsData.Level { XPToNextLevel = v }).ToArray();
        return data;
    }

    /// <summary>A pickable template: landing and collecting speeds and arcs, resting at <paramref name="ground"/>.</summary>
    public static PickableObject Pickable(string name = "Pickable", float ground = 0f, float spawnSpeed = 4f, float spawnArc = 0f,
        float suckSpeed = 10f, float suckArc = 0f, float colliderRadius = 0.3f, Action<GameObject>? extras = null)
    {
        var template = GameObject.CreateTemplate(name);
        var collider = template.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = colliderRadius;
        var pickable = template.AddComponent<PickableObject>();
        pickable.GroundYPos = ground;
        pickable.Set("_spawnAnimationData", new PickableObject.AnimationData { Duration = spawnSpeed, ArkHeight = spawnArc });
        pickable.Set("_suckAnimationData", new PickableObject.AnimationData { Duration = suckSpeed, ArkHeight = suckArc });
        // Runs last, so the callback can already fetch the finished PickableObject from the
        // template, as OrbTemplate does.
        extras?.Invoke(template);
        return pickable;
    }

    public static XPOrb OrbTemplate(int count, float ground = 0f, float suckSpeed = 10f)
    {
        // Assigned inside the callback below, which Pickable invokes before it returns; that is
        // why the result can be returned as non-null.
        XPOrb? orb = null;
        Pickable("Orb", ground, suckSpeed: suckSpeed, extras: go =>
        {
            orb = go.AddComponent<XPOrb>();
            orb.Count = count;
            orb.Set("_pickableObject", go.GetComponent<PickableObject>());
        });
        return orb!;
    }

    public static T Spawn<T>(T template, Vector3 position) where T : Component => EngineObject.Instantiate(template, position, Quaternion.Identity);

    /// <summary>A collecting object: harvester, collector with its sphere trigger (sized by its one entry) and table.</summary>
    public static XpCollector Collector(XPLevelsData table, float range = 2f, Transform? parent = null, Vector3 position = default)
    {
        var template = GameObject.CreateTemplate("Collector");
        var sphere = template.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.1f;
        var collector = template.AddComponent<XpCollector>();
        collector.Data = table;
        // The range goes into the collector's Base entry on the template, so the clone made below
        // starts with it.
        collector.PickupRadius.Base = range;
        template.AddComponent<PickableHarvester>();
        var go = parent is null
            ? EngineObject.Instantiate(template, position, Quaternion.Identity)
            : EngineObject.Instantiate(template, position, Quaternion.Identity, parent);
        return go.GetComponent<XpCollector>()!;
    }

    public static PickableHarvester Harvester(Vector3 position)
    {
        var go = new GameObject("Harvester");
        // Placed before the component is added, so the harvester finds its object already in
        // position.
        go.Transform.Position = position;
        return go.AddComponent<PickableHarvester>();
    }
}
