using Holdout.Engine.Core;

namespace Holdout.Engine.UI.Widgets;

/// <summary>
/// Clips the element's children to its screen rectangle, both in painting and for the pointer. Clips nest
/// by intersection. The rectangle is axis-aligned: a rotated mask clips to its screen bounds.
/// </summary>
public sealed class RectMask : MonoBehaviour
{
}
