namespace Holdout.Game.Foundation.Saving;

/// <summary>One transform of a recorded hierarchy and its children in child order (null for a leaf).</summary>
[Serializable]
public sealed class TransformNode
{
    public TransformData NodeTransformData;
    public List<TransformNode>? ChildrenTransformsData;
}
