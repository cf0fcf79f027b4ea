/*
 * Fires one entry picked by a random index, so listing an action twice doubles its odds.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

public sealed class RandomSampleAction : ActionBase
{
    [SerializeField] private ActionBase?[] _actions = Array.Empty<ActionBase?>();

    public override void Fire() => _actions[Random.Range(0, _actions.Length)]!.Fire();
}
