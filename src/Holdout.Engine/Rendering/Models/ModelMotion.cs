using System.Numerics;

namespace Holdout.Engine.Rendering.Models;

/// <summary>
/// The four numbers per drawn instance that animate a model in the vertex shader, and the same motion worked out
/// on the CPU (<see cref="Deform"/>, for tests and anything that must know where a limb is). Packed:
/// x = stride phase in cycles (only its fraction matters), y = stride from 0 (standing) to 1 (full run),
/// z = the <see cref="ModelAction"/> plus its progress (2.25 is a strike a quarter through), w = white flash 0..1.
/// The platform's model shader must do exactly what <see cref="Deform"/> does; a change goes into both.
/// </summary>
public static class ModelMotion
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Largest progress kept, so the action's number never rolls into the next one.</summary>
    private const float LastProgress = 0.999f;

    public static Vector4 Pack(float phase, float stride, ModelAction action, float progress, float flash)
    {
        float p = float.IsFinite(phase) ? phase - MathF.Floor(phase) : 0f;
        float t = float.IsFinite(progress) ? Math.Clamp(progress, 0f, LastProgress) : 0f;
        float s = float.IsFinite(stride) ? Math.Clamp(stride, 0f, 1f) : 0f;
        float f = float.IsFinite(flash) ? Math.Clamp(flash, 0f, 1f) : 0f;
        return new Vector4(p, s, action == ModelAction.None ? 0f : (int)action + t, f);
    }

    public static ModelAction ActionOf(Vector4 motion) =>
        motion.Z < 1f ? ModelAction.None : (ModelAction)Math.Min((int)motion.Z, (int)ModelAction.Die);

    public static float ProgressOf(Vector4 motion) => motion.Z < 1f ? 0f : motion.Z - MathF.Floor(motion.Z);

    /// <summary>
    /// Where a vertex at <paramref name="position"/> (model space) of <paramref name="limb"/>, swinging about
    /// <paramref name="pivot"/>, is drawn under <paramref name="motion"/>. Limbs swing about their pivot first,
    /// then the whole figure leans and squashes about its feet for its action.
    /// </summary>
    public static Vector3 Deform(Vector3 position, ModelLimb limb, Vector3 pivot, Vector4 motion)
    {
        float phase = Tau * motion.X;
        float stride = motion.Y;
        var action = ActionOf(motion);
        float t = ProgressOf(motion);
        float swing = MathF.Sin(phase);

        // The limb: pitch about x (positive tips the lower end backwards), roll about z, yaw about y.
        float pitch = 0f, roll = 0f, yaw = 0f;
        switch (limb)
        {
            case ModelLimb.LegLeft: pitch = 0.65f * stride * swing; break;
            case ModelLimb.LegRight: pitch = -0.65f * stride * swing; break;
            case ModelLimb.ArmLeft: pitch = -0.5f * stride * swing + ArmAction(action, t); break;
            case ModelLimb.ArmRight: pitch = 0.5f * stride * swing + ArmAction(action, t); break;
            case ModelLimb.WingLeft: roll = (0.3f + 0.4f * stride) * MathF.Sin(2f * phase); break;
            case ModelLimb.WingRight: roll = -(0.3f + 0.4f * stride) * MathF.Sin(2f * phase); break;
            case ModelLimb.Tail: yaw = 0.4f * MathF.Sin(phase); break;
            case ModelLimb.Head: pitch = -0.1f * stride * MathF.Sin(2f * phase); break;
        }
        var p = position - pivot;
        p = Rotate(p, pitch, yaw, roll) + pivot;

        // The whole figure (its lean and bob with the stride are the animator's, on the visual's transform).
        float lean = 0f, squash = 0f, sink = 0f;
        switch (action)
        {
            case ModelAction.WindUp: lean -= 0.25f * t; squash = 0.12f * t; break;
            case ModelAction.Strike: lean += 0.35f * MathF.Sin(MathF.PI * t); break;
            case ModelAction.Hit:
                {
                    float kick = MathF.Sin(MathF.PI * t);
                    lean -= 0.4f * kick * (1f - t);
                    squash = 0.22f * kick;
                    break;
                }
            case ModelAction.Die: lean = 1.45f * t * t; sink = 0.25f * t; break;
        }
        float wide = 1f + 0.5f * squash;
        p = new Vector3(p.X * wide, p.Y * (1f - squash), p.Z * wide);
        p = Rotate(p, lean, 0f, 0f);
        return p - new Vector3(0f, sink, 0f);
    }

    /// <summary>Both arms' pitch for an action: raised up behind on the wind-up, swung through and back on the strike.</summary>
    private static float ArmAction(ModelAction action, float t) => action switch
    {
        ModelAction.WindUp => 2f * t,
        ModelAction.Strike => t < 0.3f ? 2f - 2.9f * (t / 0.3f) : -0.9f + 0.9f * ((t - 0.3f) / 0.7f),
        _ => 0f,
    };

    /// <summary>Pitch about x, then yaw about y, then roll about z (each rotation on the result of the last).</summary>
    private static Vector3 Rotate(Vector3 p, float pitch, float yaw, float roll)
    {
        if (pitch != 0f)
        {
            float c = MathF.Cos(pitch), s = MathF.Sin(pitch);
            p = new Vector3(p.X, p.Y * c - p.Z * s, p.Y * s + p.Z * c);
        }
        if (yaw != 0f)
        {
            float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
            p = new Vector3(p.X * c + p.Z * s, p.Y, -p.X * s + p.Z * c);
        }
        if (roll != 0f)
        {
            float c = MathF.Cos(roll), s = MathF.Sin(roll);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return p;
    }
}
