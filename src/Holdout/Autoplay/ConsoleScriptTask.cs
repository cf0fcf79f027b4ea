using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Game.Flow.Loop;

namespace Holdout.Autoplay;

/// <summary>
/// <c>--dev-commands</c>: once the first run has started, types its lines into the developer console the way a
/// player would (backquote to open, the text, Enter), half a second apart. A line that is a single backquote
/// presses the key again, which closes the console; otherwise it stays open for the screenshot.
/// </summary>
public sealed class ConsoleScriptTask : IAutoplayTask
{
    private const float StepSeconds = 0.5f;

    private readonly LinkedList<string> _steps = new();
    private Key _released;
    private float _nextAt = -1f;

    public ConsoleScriptTask(IEnumerable<string> lines)
    {
        _steps.AddLast("`");
        foreach (var line in lines)
            if (line.Trim().Length > 0) _steps.AddLast(line.Trim());
    }

    public bool Steers => false;

    public void Drive(AutoplayPlayer player)
    {
        if (_released != Key.None)
        {
            player.Script.Release(_released);
            _released = Key.None;
            return;
        }
        if (_steps.First is not { } first) return;
        if (GameLogic.Instance is not { } logic || !logic || !logic.States.IsStarted) return;
        if (_nextAt < 0f) _nextAt = Time.TimeSinceStart + 1f;
        if (Time.TimeSinceStart < _nextAt) return;
        _steps.RemoveFirst();
        switch (first.Value)
        {
            case "`":
                Press(player, ConsoleKey());
                break;
            case "\n":
                Press(player, Key.Enter);
                break;
            default:
                // The text arrives this frame; Enter goes down on a later one, after it.
                player.Script.Type(first.Value);
                _steps.AddFirst("\n");
                break;
        }
        _nextAt = Time.TimeSinceStart + StepSeconds;
    }

    /// <summary>The console's key as the player bound it (backquote when it has none on the keyboard).</summary>
    private static Key ConsoleKey()
    {
        var keys = Input.BindingOf(InputActions.Console).Keys;
        return keys.Length > 0 ? keys[0] : Key.Grave;
    }

    private void Press(AutoplayPlayer player, Key key)
    {
        player.Script.Hold(key);
        _released = key;
    }
}
