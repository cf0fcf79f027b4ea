using Holdout.Engine.Physics;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>A test a contact's other collider must pass before a physical trigger fires.</summary>
[Serializable]
public abstract class PhysicalCondition : GenericCondition<Collider>
{
}
