using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Cameras;

/// <summary>
/// A procedural shake: a few sines per axis at unrelated rates, scaled by <see cref="AmplitudeGain"/>
/// (0 is still; the death shake drives it from a curve) and sped up by <see cref="FrequencyGain"/>.
/// It runs on real time, so a shake plays on while the game clock is frozen.
/// </summary>
[Serializable]
public sealed class CameraNoise
{
    public float AmplitudeGain;
    public float FrequencyGain = 1f;

    /// <summary>Metres of sway at gain 1, in the camera's own axes.</summary>
    public Vector3 PositionAmplitude = new(0.25f, 0.25f, 0f);

    /// <summary>Degrees of wobble at gain 1 (pitch, yaw, roll).</summary>
    public Vector3 RotationAmplitude = new(1f, 1f, 0.5f);

    /// <summary>Base rate in cycles per second at frequency gain 1.</summary>
    public float Frequency = 8f;

    private float _time;

    internal void Apply(ref CameraState state, float unscaledDeltaTime)
    {
        _time += unscaledDeltaTime * FrequencyGain;
        if (AmplitudeGain == 0f) return;
        float t = _time * Frequency * MathF.PI * 2f;
        var wave = new Vector3(Wave(t, 0.0f), Wave(t, 1.7f), Wave(t, 3.1f));
        var localOffset = PositionAmplitude * wave * AmplitudeGain;
        state.PositionCorrection += Vector3.Transform(localOffset, state.RawOrientation);
        var angles = RotationAmplitude * new Vector3(Wave(t, 4.3f), Wave(t, 5.9f), Wave(t, 7.7f)) * AmplitudeGain;
        state.OrientationCorrection = Quaternion.Normalize(state.OrientationCorrection * Rotation.Euler(angles));
    }

    private static float Wave(float t, float phase) =>
        0.6f * MathF.Sin(t + phase) + 0.3f * MathF.Sin(t * 2.31f + phase * 1.9f) + 0.1f * MathF.Sin(t * 4.7f + phase * 3.3f);
}
