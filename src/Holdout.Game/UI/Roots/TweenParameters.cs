/*
 * Holds a serializable tween duration, 0.2 unless a value replaces it.
 */
namespace Holdout.Game.UI.Roots;

[Serializable]
public class TweenParameters
{
    public float Duration = 0.2f;
}
