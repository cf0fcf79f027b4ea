namespace Holdout.Engine.Input;

/// <summary>
/// The named buttons every input system starts with. Each is a binding (<see cref="InputBinding"/>) the player
/// may change through <see cref="InputSystem.Bind"/>; whoever acts on one of these reads it by name, never by key,
/// so a rebinding reaches the game, the interface and the host's own keys (screenshot, fullscreen) alike.
/// </summary>
public static class InputActions
{
    public const string Fire = "Fire 1";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string Pause = "Pause";
    public const string MoveUp = "Move Up";
    public const string MoveDown = "Move Down";
    public const string MoveLeft = "Move Left";
    public const string MoveRight = "Move Right";
    public const string Screenshot = "Screenshot";
    public const string Fullscreen = "Fullscreen";
    public const string Console = "Console";
}
