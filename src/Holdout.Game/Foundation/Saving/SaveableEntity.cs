using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// An object whose saveable components (<see cref="ISaveable"/>) a save node captures and restores, under the
/// entity's id. Each component's state sits under its class's full name, so one entity holds one saveable per class.
/// </summary>
public sealed class SaveableEntity : MonoBehaviour
{
    private static readonly WorldLocal<Dictionary<string, SaveableEntity>> _globalLookup = new(() => new(StringComparer.Ordinal));

    [SerializeField] private string _id = "";

    /// <summary>Ids in use in this world.</summary>
    public static Dictionary<string, SaveableEntity> GlobalLookup => _globalLookup.Value;

    public string Id
    {
        get => _id;
        set
        {
            Unregister();
            _id = value ?? "";
            Register();
        }
    }

    protected override void Awake() => Register();

    private void Register()
    {
        if (_id.Length == 0) return;
        // Two entities under one id would overwrite each other's saved state.
        if (IsUnique(_id)) GlobalLookup[_id] = this;
        else Debug.LogWarning($"Saveable entity '{Name}' shares the id '{_id}' with '{GlobalLookup[_id].Name}': only one of them is saved.", this);
    }

    private void Unregister()
    {
        if (_id.Length > 0 && GlobalLookup.TryGetValue(_id, out var registered) && ReferenceEquals(registered, this)) GlobalLookup.Remove(_id);
    }

    protected override void OnDestroy() => Unregister();

    /// <summary>Whether <paramref name="candidate"/> is free for this entity; a stale registration is dropped on the way.</summary>
    public bool IsUnique(string candidate)
    {
        if (!GlobalLookup.TryGetValue(candidate, out var registered) || ReferenceEquals(registered, this)) return true;
        if (!registered || registered._id != candidate)
        {
            GlobalLookup.Remove(candidate);
            return true;
        }
        return false;
    }

    public object CaptureState()
    {
        var state = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var component in GameObject.GetComponents<Component>())
            if (component is ISaveable saveable) state[component.GetType().FullName!] = saveable.CaptureState();
        return state;
    }

    /// <summary>Hands each saveable component its entry; a state that is not such a map fails with a cast error.</summary>
    public void RestoreState(object state)
    {
        var map = (Dictionary<string, object?>)state;
        foreach (var component in GameObject.GetComponents<Component>())
        {
            if (component is ISaveable saveable && map.TryGetValue(component.GetType().FullName!, out var entry))
                saveable.RestoreState(entry!);
        }
    }
}
