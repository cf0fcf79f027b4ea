using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// Copies its object's whole transform hierarchy into a data asset and back. Loading expects the same shape:
/// a recorded node with more children than the object has fails with an index error.
/// </summary>
public sealed class TransformRecorder : MonoBehaviour
{
    [SerializeField] private TransformDataContainer? _container;

    public TransformDataContainer? Container
    {
        get => _container;
        set => _container = value;
    }

    public void RecordTransforms()
    {
        if (_container is null) return;
        _container.ParentNode = Record(Transform);
    }

    public void LoadTransforms()
    {
        if (_container?.ParentNode is null) return;
        Load(Transform, _container.ParentNode);
    }

    private static TransformNode Record(Transform transform)
    {
        var node = new TransformNode { NodeTransformData = new TransformData(transform) };
        if (transform.ChildCount == 0) return node;
        node.ChildrenTransformsData = new List<TransformNode>(transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++) node.ChildrenTransformsData.Add(Record(transform.GetChild(i)));
        return node;
    }

    // Children first, then the parent.
    private static void Load(Transform transform, TransformNode node)
    {
        if (node.ChildrenTransformsData is { } children)
            for (int i = 0; i < children.Count; i++) Load(transform.GetChild(i), children[i]);
        node.NodeTransformData.ApplyTo(transform);
    }
}
