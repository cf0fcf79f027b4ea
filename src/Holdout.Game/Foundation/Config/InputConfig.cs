/*
 * Holds the input settings; without stored values, sensitivity is 0 and the type is Taps.
 */
namespace Holdout.Game.Foundation.Config;

public sealed class InputConfig : ObjectConfig<InputConfig>
{
    public float Sensetivity;
    public ControlType Type;
}
