namespace Holdout.Platform.Raylib;

/// <summary>A rectangle of the desktop in screen coordinates: a monitor, or where a window stands.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Overlaps(ScreenArea other, int margin) =>
        X + margin < other.X + other.Width && other.X + margin < X + Width
        && Y + margin < other.Y + other.Height && other.Y + margin < Y + Height;
}
