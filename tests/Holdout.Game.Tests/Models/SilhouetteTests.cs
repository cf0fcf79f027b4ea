/*
 * Guards the look of enemies and heroes using the real prefabs in the game's content. Each figure
 * becomes a name with a list of meshes and scales, which SilhouetteMask flattens into a side and a
 * top mask. Every pair is then compared by overlap. A second test limits the vertices of ordinary
 * enemies and compares their heights with the bosses'. Because the content itself is under test,
 * changing a prefab or a model can fail these tests without any code changing.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Models;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Meta.Heroes;
using Holdout.Game.Models;
using Holdout.Game.Tests.Support;
using Xunit.Abstractions;

namespace Holdout.Game.Tests.Models;

public sealed class SilhouetteTests : IDisposable
{
    /// <summary>Above this mean of side and top overlap two figures read as the same shape.</summary>
    private const float Alike = 0.8f;

    /// <summary>A crowd's figure is drawn thousands of times: its full mesh stays small.</summary>
    private const int CrowdVertexBudget = 100;

    private readonly GameWorld _w = new();
    private readonly ITestOutputHelper _output;

    public SilhouetteTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Walks from the prefab to its Visual child, the MeshRenderer on it and that renderer's mesh.
    /// The asserts on the way name the kind, so broken content is reported as such and not as a
    /// null reference.
    /// </summary>
    private static ModelMesh EnemyModel(string kind)
    {
        var prefab = Resources.Load<GameObject>(EnemyCatalog.Folder + "/" + kind)!;
        var visual = prefab.Transform.Find("Visual");
        Assert.True(visual is not null, $"{kind} has no Visual");
        var renderer = visual!.GameObject.GetComponent<MeshRenderer>();
        Assert.True(renderer?.Model is ModelDefinition, $"{kind}'s body names no model");
        return renderer!.ModelMesh!;
    }

    /// <summary>Each hero as the picker shows it: the first look with the hero's own gear, in the hero's build.</summary>
    private static List<(string Name, (ModelMesh, Vector3)[] Parts)> Heroes()
    {
        var prefab = Resources.Load<GameObject>("Arena/Hero")!;
        var looks = prefab.Transform.Find("Visual/Looks")!;
        var gear = prefab.Transform.Find("Visual/Gear")!;
        // All heroes share this one look, so only their gear and proportions can tell them apart.
        var look = looks.GetChild(0).GameObject.GetComponentInChildren<MeshRenderer>(true)!.ModelMesh!;
        var heroes = new List<(string, (ModelMesh, Vector3)[])>();
        foreach (var hero in HeroRoster.All)
        {
            // Gear is matched to its hero by name: the child under Gear must be called exactly as
            // the hero's DisplayName, so renaming one without the other fails here.
            Transform? set = null;
            for (int i = 0; i < gear.ChildCount; i++)
                if (gear.GetChild(i).GameObject.Name == hero.DisplayName) set = gear.GetChild(i);
            Assert.True(set is not null, $"{hero.DisplayName} has no gear");
            var own = set!.GameObject.GetComponentInChildren<MeshRenderer>(true);
            Assert.True(own?.ModelMesh is not null, $"{hero.DisplayName}'s gear names no model");
            heroes.Add((hero.DisplayName, [(look, hero.Proportions), (own!.ModelMesh!, hero.Proportions)]));
        }
        return heroes;
    }

    [Fact]
    public void Every_enemy_kind_and_every_hero_is_its_own_shape_seen_from_the_side_and_from_above()
    {
        var figures = new List<(string Name, (ModelMesh, Vector3)[] Parts)>();
        foreach (var (kind, _) in EnemyCatalog.Kinds()) figures.Add((kind, [(EnemyModel(kind), Vector3.One)]));
        // Without a minimum, a catalogue that came back short or empty would let the comparison
        // pass with little or nothing compared.
        Assert.True(figures.Count >= 13, $"only {figures.Count} enemy kinds");
        figures.AddRange(Heroes());

        var side = figures.Select(f => SilhouetteMask.Of(SilhouetteMask.View.Side, f.Parts)).ToList();
        var top = figures.Select(f => SilhouetteMask.Of(SilhouetteMask.View.Top, f.Parts)).ToList();
        float worst = 0f;
        string worstPair = "";
        for (int i = 0; i < figures.Count; i++)
        {
            // More than 50 of the 48 * 48 = 2304 cells must be covered, as a nearly empty mask
            // would overlap little with anything and pass as distinct.
            Assert.True(side[i].Covered > 50 && top[i].Covered > 50, $"{figures[i].Name} draws almost nothing");
            for (int j = i + 1; j < figures.Count; j++)
            {
                // The two views are averaged, so a pair may be close in one if it differs in the
                // other: 0.9 from the side and 0.6 from above give 0.75, below the limit. Masks
                // are fitted to the grid, so a difference in size alone does not count.
                float alike = (SilhouetteMask.IntersectionOverUnion(side[i], side[j]) + SilhouetteMask.IntersectionOverUnion(top[i], top[j])) * 0.5f;
                if (alike > worst) (worst, worstPair) = (alike, figures[i].Name + " and " + figures[j].Name);
                Assert.True(alike < Alike, $"{figures[i].Name} and {figures[j].Name} look alike ({alike:0.00}):\n{side[i]}\n{side[j]}");
            }
        }
        _output.WriteLine($"most alike: {worstPair} at {worst:0.00}");
    }

    [Fact]
    public void The_crowds_figures_stay_within_their_vertex_budget_and_bosses_are_bigger_than_any_of_them()
    {
        float tallest = 0f;
        foreach (var (kind, _) in EnemyCatalog.Kinds())
        {
            var prefab = Resources.Load<GameObject>(EnemyCatalog.Folder + "/" + kind)!;
            var mesh = EnemyModel(kind);
            _output.WriteLine($"{kind}: {mesh.VertexCount} vertices, {mesh.TriangleCount} triangles, far {mesh.Lod?.VertexCount}");
            // Bosses are logged but then skipped: they have no vertex budget here, and counting
            // them in the tallest height would make the check below compare bosses with
            // themselves.
            if (prefab.GetComponent<Holdout.Game.Arena.Boss.BossMarker>() is not null) continue;
            Assert.True(mesh.VertexCount <= CrowdVertexBudget, $"{kind} has {mesh.VertexCount} vertices");
            tallest = MathF.Max(tallest, mesh.Max.Y - mesh.Min.Y);
        }
        foreach (var boss in new[] { "Champion", "Ravager" })
        {
            // Heights are those of the bare meshes, without any scale from the prefab, and a boss
            // as tall as the tallest crowd figure fails.
            var mesh = EnemyModel(boss);
            Assert.True(mesh.Max.Y - mesh.Min.Y > tallest, $"{boss} is no taller than the crowd");
        }
    }
}
