namespace Holdout.Game.Meta.Shop;

/// <summary>What choosing a shop entry does besides buying it (wearing a skin, for instance).</summary>
public interface ISelected
{
    void Select();

    void Deselect();

    bool IsSelected();
}
