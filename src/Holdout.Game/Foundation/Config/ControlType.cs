/*
 * Control schemes that InputConfig.Type chooses from, each with an explicit number.
 */
namespace Holdout.Game.Foundation.Config;

public enum ControlType
{
    Taps = 0,
    LeftRigthSwipe = 1,
    UpDownSwipe = 2,
    SwipeTorsion = 3,
}
