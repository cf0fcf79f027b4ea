using Holdout.Engine.Physics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Refuses the first contact its inner condition accepts and passes every later one.</summary>
[Serializable]
public sealed class NotFirstTimeCondition : PhysicalCondition
{
    [SerializeReference] private PhysicalCondition? _condition;
    [SerializeField] private bool _isFirstTime = true;

    public NotFirstTimeCondition() { }

    public NotFirstTimeCondition(PhysicalCondition? condition) => _condition = condition;

    public override bool IsMet(Collider other)
    {
        // No inner condition counts as always met.
        if (_condition is not null && !_condition.IsMet(other)) return false;
        if (_isFirstTime)
        {
            _isFirstTime = false;
            return false;
        }
        return true;
    }
}
