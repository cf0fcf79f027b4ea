/*
 * Fires by calling the delegate last passed to Init, so Init has to come before the first Fire,
 * which throws otherwise.
 */
namespace Holdout.Game.Foundation.Triggers;

/// <summary>Fires a callback that code hands it.</summary>
public sealed class CallbackAction : ActionBase
{
    private Action? _callback;

    public void Init(Action callback) => _callback = callback;

    public override void Fire()
    {
        if (_callback is null)
            throw new InvalidOperationException($"CallbackAction on '{Name}' was fired before Init gave it a callback.");
        _callback();
    }
}
