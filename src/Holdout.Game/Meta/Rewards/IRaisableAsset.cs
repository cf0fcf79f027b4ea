namespace Holdout.Game.Meta.Rewards;

/// <summary>An event data asset that raises itself with what it carries, so one reward can raise any kind.</summary>
public interface IRaisableAsset
{
    void Raise();
}
