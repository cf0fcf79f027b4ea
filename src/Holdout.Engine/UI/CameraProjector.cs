/*
 * Maps world points to screen points through whichever camera is main at the call, holding no
 * state.
 */
using System.Numerics;
using Holdout.Engine.Cameras;

namespace Holdout.Engine.UI;

/// <summary>World-space canvases seen through the main camera.</summary>
public sealed class CameraProjector : IWorldToScreen
{
    public static readonly CameraProjector Instance = new();

    public bool TryProject(Vector3 world, out Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            screen = default;
            return false;
        }
        var p = camera.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        // A Z of zero or less returns false, though screen still holds the computed point.
        return p.Z > 0f;
    }
}
