using Holdout.Engine.Content;

namespace Holdout.Game.Foundation.Saving;

/// <summary>A data asset holding a recorded transform hierarchy.</summary>
public sealed class TransformDataContainer : ScriptableObject
{
    public TransformNode? ParentNode;
}
