/*
 * Turns a clip kind and a point in its pass into a change of pose, holding no state of its own.
 * ClipAnimation divides Length by the entry's speed to get a pass, uses IsOneShot to choose
 * between clamping and wrapping the time, then hands Apply the resulting fraction. Apply adds
 * offsets and angles but multiplies scales, so several weighted clips can share one pose that
 * starts at identity.
 */
using System.Numerics;

namespace Holdout.Engine.Animation;

/// <summary>The motion of each clip kind: natural length in seconds and the pose at a point of it.</summary>
internal static class ProceduralClips
{
    public static bool IsOneShot(ProceduralClip clip) =>
        clip is ProceduralClip.WindUpShake or ProceduralClip.PopupShow or ProceduralClip.PopupHide;

    /// <summary>
    /// Must stay above zero, because ClipAnimation divides by it.
    /// </summary>
    public static float Length(ProceduralClip clip) => clip switch
    {
        ProceduralClip.IdleBob => 1.6f,
        ProceduralClip.RunLean => 0.4f,
        ProceduralClip.AttackPulse => 0.5f,
        ProceduralClip.WindUpShake => 0.5f,
        ProceduralClip.DashStretch => 0.3f,
        ProceduralClip.PopupShow => 0.25f,
        ProceduralClip.PopupHide => 0.2f,
        _ => 1f,
    };

    /// <summary>Adds the clip at <paramref name="u"/> (0..1 of one pass), weighted, into the pose.</summary>
    public static void Apply(ProceduralClip clip, float u, float seconds, float strength, float weight, ref AnimationPose pose)
    {
        const float Tau = MathF.PI * 2f;
        float w = weight;
        switch (clip)
        {
            case ProceduralClip.IdleBob:
                // The raised cosine is 0 at both ends and 1 at u = 0.5, so the loop joins without
                // a jump.
                pose.Offset.Y += 0.05f * strength * (0.5f - 0.5f * MathF.Cos(Tau * u)) * w;
                break;
            case ProceduralClip.RunLean:
                pose.Euler.X += 12f * strength * w;
                // The absolute sine gives two bounces per pass.
                pose.Offset.Y += 0.04f * strength * MathF.Abs(MathF.Sin(Tau * u)) * w;
                break;
            case ProceduralClip.AttackPulse:
                {
                    float s = MathF.Sin(MathF.PI * u);
                    MulScale(ref pose, new Vector3(1f + 0.15f * strength * s * s), w);
                    break;
                }
            case ProceduralClip.WindUpShake:
                {
                    // Fixed frequencies rather than random jitter, so a replay looks the same.
                    float fade = 1f - u;
                    // Uses seconds, not u, so in ClipAnimation speed shortens the fade but leaves
                    // the tremble rate alone.
                    pose.Offset.X += 0.06f * strength * MathF.Sin(Tau * 18f * seconds) * fade * w;
                    pose.Offset.Z += 0.06f * strength * MathF.Sin(Tau * 23f * seconds) * fade * w;
                    MulScale(ref pose, new Vector3(1f, 1f - 0.1f * strength * MathF.Sin(MathF.PI * u), 1f), w);
                    break;
                }
            case ProceduralClip.DashStretch:
                {
                    float k = 1f + 0.35f * strength;
                    // Keeps the volume: at strength 1, k is 1.35 and each side about 0.86, and
                    // their product is 1.
                    float side = 1f / MathF.Sqrt(k);
                    MulScale(ref pose, new Vector3(side, side, k), w);
                    break;
                }
            case ProceduralClip.PopupShow:
                MulScale(ref pose, new Vector3(EaseOutBack(u)), w);
                break;
            case ProceduralClip.PopupHide:
                MulScale(ref pose, new Vector3(1f - EaseInBack(u)), w);
                break;
        }
    }

    /// <summary>
    /// Blends from one, so weight 0 leaves the scale untouched.
    /// </summary>
    private static void MulScale(ref AnimationPose pose, Vector3 scale, float weight) =>
        pose.Scale *= Vector3.Lerp(Vector3.One, scale, weight);

    /// <summary>
    /// Runs from 0 to 1, peaking near 1.1 at t = 0.58.
    /// </summary>
    private static float EaseOutBack(float t)
    {
        const float c = 1.70158f;
        float x = t - 1f;
        return 1f + (c + 1f) * x * x * x + c * x * x;
    }

    /// <summary>
    /// Dips to about -0.1 near t = 0.42, so PopupHide swells before it shrinks.
    /// </summary>
    private static float EaseInBack(float t)
    {
        const float c = 1.70158f;
        return (c + 1f) * t * t * t - c * t * t;
    }
}
