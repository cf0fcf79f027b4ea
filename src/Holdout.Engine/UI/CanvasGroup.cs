using Holdout.Engine.Core;

namespace Holdout.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree without deactivating it: alphas multiply down the tree, a group that
/// does not block raycasts lets the pointer through everything below it, and a group that is not
/// interactable turns its selectables off (they still catch the pointer when they block).
/// </summary>
public sealed class CanvasGroup : MonoBehaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Starts a fresh chain here: groups above do not affect this subtree.</summary>
    public bool ignoreParentGroups;
}
