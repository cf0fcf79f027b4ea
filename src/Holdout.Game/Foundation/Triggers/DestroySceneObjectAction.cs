/*
 * Destroys the one scene object assigned in content, not the object carrying this action.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

public sealed class DestroySceneObjectAction : ActionBase
{
    [SerializeField] private GameObject? _sceneObject;

    public override void Fire() => Destroy(_sceneObject);
}
