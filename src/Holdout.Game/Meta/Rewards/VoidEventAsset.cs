using Holdout.Engine.Content;

namespace Holdout.Game.Meta.Rewards;

/// <summary>An event as a data asset: whoever holds the asset can raise it or listen to it.</summary>
public sealed class VoidEventAsset : ScriptableObject, IRaisableAsset
{
    private readonly List<Action> _listeners = new();

    public void Register(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void Unregister(Action listener) => _listeners.Remove(listener);

    /// <summary>Calls every listener; one that (un)registers meanwhile takes effect next time.</summary>
    public void Raise()
    {
        var snapshot = _listeners.ToArray();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
