using System.Numerics;

namespace Holdout.Engine.UI;

/// <summary>Projects world points for world-space canvases; set on <see cref="UiSystem.Projector"/> by whoever owns the camera.</summary>
public interface IWorldToScreen
{
    /// <summary>Screen pixels of <paramref name="world"/>; false when it is behind the camera.</summary>
    bool TryProject(Vector3 world, out Vector2 screen);
}
