/*
 * Sets one assigned object active or inactive by a stored flag, so firing again doesn't alternate.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

public sealed class SetActiveAction : ActionBase
{
    [SerializeField] private GameObject? _sceneObject;
    [SerializeField] private bool _value;

    public override void Fire() => _sceneObject!.SetActive(_value);
}
