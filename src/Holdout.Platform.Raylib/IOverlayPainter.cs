namespace Holdout.Platform.Raylib;

/// <summary>
/// Something painted in screen space over the 3-D scene, after gizmos, in the order added: the interface
/// painter plugs in here. Called between the platform's begin and end of drawing.
/// </summary>
public interface IOverlayPainter
{
    void Paint(int screenWidth, int screenHeight);
}
