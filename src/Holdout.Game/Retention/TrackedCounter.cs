using Holdout.Engine.Core;

namespace Holdout.Game.Retention;

/// <summary>Adds one to a tracked variable when <see cref="Add"/> is called from an event list (a champion's death).</summary>
public sealed class TrackedCounter : MonoBehaviour
{
    public string Key = "";

    public void Add()
    {
        if (string.IsNullOrEmpty(Key)) throw new InvalidOperationException($"The TrackedCounter on '{GameObject.Name}' names no Key.");
        VariableTracker.AddValue(Key, 1);
    }
}
