using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// A bar in the world over an actor: <see cref="Fill"/> is stretched along x to the share of
/// <see cref="Value"/> in <see cref="MaxValue"/>, growing from its left end. Hidden when full if asked to, so a
/// crowd of untouched enemies shows no bars.
/// </summary>
public class ProgressBar : MonoBehaviour, IReusable
{
    public Transform? Fill;
    public float Width = 1f;
    public bool HideWhenFull = true;
    public GameObject? Root;

    public float MaxValue { get; set; } = 1f;

    public float Value { get; private set; }

    /// <summary>Share of the maximum, 0..1; an empty maximum shows an empty bar.</summary>
    public float Fraction => MaxValue > 0f ? Math.Clamp(Value / MaxValue, 0f, 1f) : 0f;

    public void ResetForReuse()
    {
        MaxValue = 1f;
        Value = 0f;
    }

    public void Show(float value)
    {
        Value = value;
        float fraction = Fraction;
        if (Fill != null)
        {
            var scale = Fill!.LocalScale;
            Fill.LocalScale = new Vector3(Width * fraction, scale.Y, scale.Z);
            var position = Fill.LocalPosition;
            Fill.LocalPosition = new Vector3(-Width * 0.5f * (1f - fraction), position.Y, position.Z);
        }
        if (Root != null) Root!.SetActive(!(HideWhenFull && fraction >= 1f));
    }
}
