namespace Holdout.Platform.Raylib;

/// <summary>The game's window could not be opened: no display to open it on, or no OpenGL 3.3 to draw with. The message says which, in one line.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
