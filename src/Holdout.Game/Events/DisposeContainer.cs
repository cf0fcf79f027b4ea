namespace Holdout.Game.Events;

/// <summary>Handle of one registration; <see cref="Invoke"/> removes it, at most once.</summary>
public sealed class DisposeContainer
{
    private Action? _disposeAction;

    public DisposeContainer(Action? disposeAction) => _disposeAction = disposeAction;

    public void Invoke()
    {
        var action = _disposeAction;
        if (action is null) return;
        // Cleared first so a handle that is disposed again from inside its own removal stays a no-op.
        _disposeAction = null;
        action();
    }
}
