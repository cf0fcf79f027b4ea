using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>
/// One thing that happens when a trigger or a combining action fires it. Content wires actions to each other by
/// reference, so a tree of them is assembled without code.
/// </summary>
public class ActionBase : MonoBehaviour
{
    public virtual void Fire() => Debug.Log("Override ActionBase!", this);
}
