namespace Holdout.Game.Events;

/// <summary>
/// The handles a component collected; disposed when the component is disabled or destroyed, then reusable.
/// </summary>
public sealed class EventDisposal
{
    private readonly List<DisposeContainer> _disposeActions = new();

    public int Count => _disposeActions.Count;

    public void Add(DisposeContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _disposeActions.Add(container);
    }

    /// <summary>Disposes in the order added; a handle added meanwhile is disposed in the same call.</summary>
    public void Dispose()
    {
        while (_disposeActions.Count > 0)
        {
            var first = _disposeActions[0];
            _disposeActions.RemoveAt(0);
            first.Invoke();
        }
    }
}
