/*
 * Checks that a bounty pays its product at every so many claimed kills and that bounties share one
 * running count. Bounty() builds an enemy whose product counts its Buy events, and the tests claim
 * kills on it. Each case relies on a new world, since kills left over from another would shift the
 * payouts.
 */
using Holdout.Engine.Core;
using Holdout.Game.Meta.Products;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Meta;

/// <summary>The share of kills a crowd pays: a reward at every so many kills, counted across every bounty of the world.</summary>
public sealed class KillBountyTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Paid is a function because a plain number in the tuple would stay at its initial 0.
    /// </summary>
    private static (KillBounty Bounty, Func<int> Paid) Bounty(int every)
    {
        var go = new GameObject("Enemy");
        var product = go.AddComponent<MonoProduct>();
        int paid = 0;
        product.Events.Buy.AddListener(() => paid++);
        var bounty = go.AddComponent<KillBounty>();
        bounty.Product = product;
        bounty.Every = every;
        return (bounty, () => paid);
    }

    [Theory]
    [InlineData(1, 7, 7)]
    [InlineData(3, 7, 2)]
    [InlineData(12, 11, 0)]
    [InlineData(12, 24, 2)]
    public void A_bounty_pays_at_every_so_many_kills(int every, int kills, int expected)
    {
        var (bounty, paid) = Bounty(every);
        for (int i = 0; i < kills; i++) bounty.Claim();
        Assert.Equal(expected, paid());
    }

    [Fact]
    public void The_kills_of_different_enemies_count_together()
    {
        var (first, firstPaid) = Bounty(4);
        var (second, secondPaid) = Bounty(4);
        // Three kills here and one on the second enemy make four, so the second pays. Counted
        // separately, neither would.
        for (int i = 0; i < 3; i++) first.Claim();
        second.Claim();
        Assert.Equal(0, firstPaid());
        Assert.Equal(1, secondPaid());
    }

    [Fact]
    public void A_bounty_without_a_product_or_with_no_kills_per_reward_is_named()
    {
        var (bounty, _) = Bounty(0);
        // Every is checked when a kill is claimed, not when it is assigned.
        Assert.Contains("Every must be at least 1", Assert.Throws<InvalidOperationException>(bounty.Claim).Message);
        bounty.Every = 2;
        bounty.Product = null;
        Assert.Contains("has no MonoProduct", Assert.Throws<InvalidOperationException>(bounty.Claim).Message);
    }
}
