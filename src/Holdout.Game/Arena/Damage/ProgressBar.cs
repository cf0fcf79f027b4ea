using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// A bar in the world over an actor: <see cref="Fill"/> is stretched along x to the share of
/// <see cref="Value"/> in <see cref="MaxValue"/>, growing from its left end. Hidden when full if asked to, so a
/// crowd of untouched enemies shows no bars; with <see cref="ShowWithin"/> a hurt bar shows only near the hero too,
/// so a horde's hurt crowd does not cover the field in slivers (elites and bosses leave it at 0 and always show).
/// </summary>
public class ProgressBar : MonoBehaviour, IReusable
{
    public Transform? Fill;
    public float Width = 1f;
    public bool HideWhenFull = true;
    public GameObject? Root;

    /// <summary>Metres from the hero (on the ground) within which the bar shows; 0 or less shows it anywhere.</summary>
    public float ShowWithin;

    /// <summary>This bar's place in the list of hurt bars watched for nearness; -1 when not listed.</summary>
    internal int NearbySlot { get; set; } = -1;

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
        bool hurt = !(HideWhenFull && fraction >= 1f);
        if (ShowWithin <= 0f)
        {
            ShowRoot(hurt);
            return;
        }
        if (hurt)
        {
            NearbyBars.Join(this);
            ShowRoot(NearbyBars.Near(this));
        }
        else
        {
            NearbyBars.Leave(this);
            ShowRoot(false);
        }
    }

    protected override void OnDisable() => NearbyBars.Leave(this);

    internal void ShowRoot(bool visible)
    {
        if (Root != null && Root!.ActiveSelf != visible) Root.SetActive(visible);
    }
}
