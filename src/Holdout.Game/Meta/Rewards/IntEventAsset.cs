using Holdout.Engine.Content;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Meta.Rewards;

/// <summary>An event as a data asset that carries its own integer.</summary>
public sealed class IntEventAsset : ScriptableObject, IRaisableAsset
{
    [SerializeField] private int _value;

    private readonly List<Action<int>> _listeners = new();

    public int Value
    {
        get => _value;
        set => _value = value;
    }

    public void Register(Action<int> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void Unregister(Action<int> listener) => _listeners.Remove(listener);

    /// <summary>Calls every listener with <see cref="Value"/>; one that (un)registers meanwhile takes effect next time.</summary>
    public void Raise()
    {
        var snapshot = _listeners.ToArray();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](_value);
    }
}
