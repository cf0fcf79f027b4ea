/*
 * Logs the object it sits on, showing that a firing reached it.
 */
using Holdout.Engine.Logging;

namespace Holdout.Game.Foundation.Triggers;

public sealed class DebugAction : ActionBase
{
    public override void Fire() => Debug.Log("Action is firing on " + GameObject, this);
}
