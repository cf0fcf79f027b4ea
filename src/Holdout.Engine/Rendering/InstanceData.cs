using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// Packing of one drawn instance into a single 4×4 matrix. The model matrix is stored transposed (column-vector
/// order, as GPU shaders multiply), so a column-major upload needs no further work; its bottom row, always
/// (0, 0, 0, 1) for a rigid transform, carries the instance's colour instead. That lets one draw call cover
/// shapes of many colours: the shader reads the colour back and restores the row.
/// </summary>
public static class InstanceData
{
    public static Matrix4x4 Pack(in Matrix4x4 model, Color color)
    {
        var m = Matrix4x4.Transpose(model);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        return m;
    }

    public static Color UnpackColor(in Matrix4x4 instance) => new(instance.M41, instance.M42, instance.M43, instance.M44);

    /// <summary>The model matrix back in row-vector order (the colour row restored to 0, 0, 0, 1).</summary>
    public static Matrix4x4 UnpackModel(in Matrix4x4 instance)
    {
        var m = instance;
        m.M41 = 0f;
        m.M42 = 0f;
        m.M43 = 0f;
        m.M44 = 1f;
        return Matrix4x4.Transpose(m);
    }
}
