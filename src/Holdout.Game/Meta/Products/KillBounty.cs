using Holdout.Engine.Core;

namespace Holdout.Game.Meta.Products;

/// <summary>
/// Grants an enemy's kill reward only at every <see cref="Every"/>th kill, so a crowd of thousands pays about what
/// a level of hundreds pays. Content calls <see cref="Claim"/> from the death's event list where the plain enemy
/// buys its product. The kills of every bounty in the world count together, across runs.
/// </summary>
public sealed class KillBounty : MonoBehaviour
{
    public MonoProduct? Product;

    /// <summary>Kills per reward; 1 pays every kill.</summary>
    public int Every = 10;

    private static readonly WorldLocal<Counter> Kills = new(() => new Counter());

    public void Claim()
    {
        if (Every < 1) throw new InvalidOperationException($"KillBounty on '{GameObject.Name}': Every must be at least 1, not {Every}.");
        if (Product is null || !Product)
            throw new InvalidOperationException($"KillBounty on '{GameObject.Name}' has no MonoProduct to grant.");
        var kills = Kills.Value;
        kills.Count++;
        if (kills.Count < Every) return;
        kills.Count = 0;
        Product.Buy();
    }

    private sealed class Counter
    {
        public int Count;
    }
}
