using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Controls;

/// <summary>
/// Older input kit for the desktop: each key runs the command at the same position in the command list
/// (Enter: start, Space: pause or resume, Left and Right: rotate); a key with no command does nothing.
/// </summary>
public class KeyInputReader : MonoBehaviour, IInputReader
{
    [SerializeField] private Key[] _keys = { Key.Enter, Key.Space, Key.Left, Key.Right, Key.Down };
    [SerializeReference] private ICommand?[] _commands = Array.Empty<ICommand?>();

    public ICommand?[] Commands
    {
        get => _commands;
        set => _commands = value ?? Array.Empty<ICommand?>();
    }

    protected override void Update()
    {
        var keys = _keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (!Input.GetKeyDown(keys[i])) continue;
            if (i < _commands.Length) _commands[i]?.Execute();
        }
    }
}
