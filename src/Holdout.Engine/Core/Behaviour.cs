namespace Holdout.Engine.Core;

/// <summary>A component that can be switched on and off without removing it.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && GameObject.ActiveInHierarchy && !IsDestroyed;

    private protected virtual void OnEnabledChanged() { }

    /// <summary>Sets the flag on an object that is not live yet; no hook runs.</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;
}
