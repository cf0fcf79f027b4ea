using Holdout.Engine.Input;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Fires on every frame in which the named button was released, pressed, or is held.</summary>
public sealed class ButtonMonoTrigger : MonoTrigger
{
    public enum Mode
    {
        Up = 0,
        Down = 1,
        Hold = 2,
    }

    [SerializeField] private string _buttonName = "Fire 1";
    [SerializeField] private Mode _mode = Mode.Up;

    protected override void Update()
    {
        bool fire = _mode switch
        {
            Mode.Up => Input.GetButtonUp(_buttonName),
            Mode.Down => Input.GetButtonDown(_buttonName),
            _ => Input.GetButton(_buttonName),
        };
        if (fire) FireAction();
    }
}
