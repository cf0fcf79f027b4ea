namespace Holdout.Game.Meta.Prices;

/// <summary>What something costs. <see cref="Buy"/> does not check: the caller checks first.</summary>
public interface IPrice
{
    bool IsCanBuy();

    void Buy();
}
