using Holdout.Engine.Core;

namespace Holdout.Game.Flow.Visual;

/// <summary>Steps through the visual variants; bound to a button or an event list in content.</summary>
public sealed class VisualSwitcher : MonoBehaviour
{
    public void Switch() => VisualManager.NextVisual();
}
