using Holdout.Engine.Physics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Fires on physical contact when every condition, asked in order, accepts the other collider.</summary>
public abstract class PhysicalTrigger : MonoTrigger
{
    [SerializeReference] private PhysicalCondition?[] _conditions = Array.Empty<PhysicalCondition?>();

    public void SetConditions(params PhysicalCondition?[] conditions) => _conditions = conditions;

    public void Process(Collider other)
    {
        for (int i = 0; i < _conditions.Length; i++)
            if (!_conditions[i]!.IsMet(other)) return;
        FireAction();
    }

    public abstract void Enable();

    public abstract void Disable();
}
