/*
 * Destroys the listed scene objects in array order within one firing; an empty list, the default,
 * does nothing.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

public sealed class DestroySceneObjectsAction : ActionBase
{
    [SerializeField] private GameObject?[] _sceneObjects = Array.Empty<GameObject?>();

    public override void Fire()
    {
        for (int i = 0; i < _sceneObjects.Length; i++) Destroy(_sceneObjects[i]);
    }
}
