namespace Holdout.Game.Events;

public static class EventDisposalExtension
{
    /// <summary>Keeps the handle in the owner's disposal and returns it, so Add(...).AddTo(...) reads as one step.</summary>
    public static DisposeContainer AddTo(this DisposeContainer container, EventDisposal disposal)
    {
        ArgumentNullException.ThrowIfNull(disposal);
        disposal.Add(container);
        return container;
    }
}
