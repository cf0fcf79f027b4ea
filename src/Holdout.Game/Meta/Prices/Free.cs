/*
 * Always affordable, and buying does nothing, so no balance changes.
 */
namespace Holdout.Game.Meta.Prices;

/// <summary>Costs nothing.</summary>
[Serializable]
public sealed class Free : IPrice
{
    public bool IsCanBuy() => true;

    public void Buy()
    {
    }
}
