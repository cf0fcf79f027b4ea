using Holdout.Engine.Content;
using Holdout.Engine.Core;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// The enemy kinds the shipped content defines: every prefab under <see cref="Folder"/> with an <see cref="Enemy"/>,
/// by its name and <see cref="Enemy.Description"/>, in path order; a variant (the horde's copies) that shares a
/// kind's name is the same kind and listed once.
/// </summary>
public static class EnemyCatalog
{
    public const string Folder = "Arena/Enemies";

    public static IReadOnlyList<(string Name, string Description)> Kinds()
    {
        var kinds = new List<(string Name, string Description)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Shots live beside the kinds: only prefabs with an enemy on their root count.
        foreach (var prefab in Resources.LoadAll<GameObject>(Folder))
        {
            var enemy = prefab.GetComponent<Enemy>();
            if (enemy is null) continue;
            string name = prefab.Name;
            if (seen.Add(name)) kinds.Add((name, enemy.Description ?? ""));
        }
        return kinds;
    }
}
