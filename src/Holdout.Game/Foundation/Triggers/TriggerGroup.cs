using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Fires several triggers' actions at once (bound to a button or an event list in content).</summary>
public sealed class TriggerGroup : Holdout.Engine.Core.MonoBehaviour
{
    [SerializeField] private MonoTrigger?[] _triggers = Array.Empty<MonoTrigger?>();

    public void FireAll()
    {
        for (int i = 0; i < _triggers.Length; i++) _triggers[i]!.FireAction();
    }

    /// <summary>Collects every trigger of this object and its children, inactive ones too.</summary>
    public void Reset() => _triggers = GetComponentsInChildren<MonoTrigger>(true);
}
