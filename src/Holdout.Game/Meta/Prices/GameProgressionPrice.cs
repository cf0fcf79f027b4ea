/*
 * Compares the win total in PlayerStats with a threshold; buying leaves that total unchanged.
 */
using Holdout.Engine.Serialization;
using Holdout.Game.Flow.Loop;

namespace Holdout.Game.Meta.Prices;

/// <summary>Asks for a number of levels won; spends nothing.</summary>
[Serializable]
public sealed class GameProgressionPrice : IPrice
{
    [SerializeField] private int _requiresVictories = 4;

    public GameProgressionPrice()
    {
    }

    public GameProgressionPrice(int requiresVictories) => _requiresVictories = requiresVictories;

    public int RequiresVictories => _requiresVictories;

    /// <summary>
    /// With the default 4, three wins fail (3 &gt; 3) and four pass (4 &gt; 3).
    /// </summary>
    public bool IsCanBuy() => PlayerStats.WinsCount > _requiresVictories - 1;

    public void Buy()
    {
    }
}
