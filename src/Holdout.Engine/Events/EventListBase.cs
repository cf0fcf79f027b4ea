using Holdout.Engine.Content;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Events;

/// <summary>
/// What the two event lists share: the persistent calls content sets up, checked when the content loads.
/// Content writes <c>{"Calls": [{"Target": {"$ref": "Door"}, "Method": "Open"}]}</c>.
/// </summary>
[Serializable]
public abstract class EventListBase : IContentLoadCallback
{
    public List<PersistentCall> Calls = new();

    /// <summary>The value type of <see cref="PersistentCallMode.Dynamic"/> calls; null when the event carries none.</summary>
    private protected abstract Type? DynamicType { get; }

    public int PersistentCallCount => Calls.Count;

    /// <summary>Adds a persistent call in code, checked at once.</summary>
    public void AddPersistentCall(PersistentCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        call.Resolve(DynamicType);
        Calls.Add(call);
    }

    void IContentLoadCallback.OnContentLoaded()
    {
        for (int i = 0; i < Calls.Count; i++)
        {
            var call = Calls[i] ?? throw new ContentException("a call is null.", fieldPath: $"Calls[{i}]");
            try { call.Resolve(DynamicType); }
            catch (ContentException e) when (e.File is null)
            {
                throw new ContentException(e.Reason, fieldPath: $"Calls[{i}]" + (e.FieldPath is null ? "" : "." + e.FieldPath));
            }
        }
    }

    /// <summary>Ready to invoke: cloned or code-built calls resolve on first use; a broken one is logged, not run.</summary>
    private protected bool Ready(PersistentCall call)
    {
        if (call.IsResolved) return true;
        try
        {
            call.Resolve(DynamicType);
            return true;
        }
        catch (ContentException e)
        {
            Debug.LogError($"Event call {call.Target?.GetType().Name}.{call.Method} cannot run: {e.Reason}");
            return false;
        }
    }

    // A failing listener must not starve the ones after it.
    private protected static void Report(Exception e) => Debug.LogException(e);
}
