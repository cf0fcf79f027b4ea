using System.Numerics;
using Holdout.Engine.Rendering;
using Raylib_cs;
using EColor = Holdout.Engine.Mathematics.Color;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>The ground's lit program and the style's uniforms, told once a frame.</summary>
internal sealed class GroundProgram : IDisposable
{
    private readonly int _base, _grain, _patch, _path, _edge, _scales, _shares, _field;

    public GroundProgram()
    {
        Lit = new LitProgram("ground", GroundShader.Vertex, GroundShader.Fragment);
        _base = Lit.Location("groundBase");
        _grain = Lit.Location("groundGrain");
        _patch = Lit.Location("groundPatch");
        _path = Lit.Location("groundPath");
        _edge = Lit.Location("groundEdge");
        _scales = Lit.Location("groundScales");
        _shares = Lit.Location("groundShares");
        _field = Lit.Location("groundField");
    }

    public LitProgram Lit { get; }

    public void SetStyle(GroundStyle style)
    {
        Lit.Set(_base, Rgb(style.Base));
        Lit.Set(_grain, Rgb(style.Grain));
        Lit.Set(_patch, Rgb(style.Patch));
        Lit.Set(_path, Rgb(style.Path));
        Lit.Set(_edge, Rgb(style.Edge));
        RL.SetShaderValue(Lit.Shader, _scales, new Vector4(style.GrainScale, style.PatchScale, style.PathScale, style.EdgeWidth), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Lit.Shader, _shares, new Vector2(Math.Clamp(style.PatchCover, 0f, 1f), Math.Clamp(style.PathWidth, 0f, 0.5f)), ShaderUniformDataType.Vec2);
        var half = Vector2.Max(style.FieldHalfSize, Vector2.Zero);
        RL.SetShaderValue(Lit.Shader, _field, new Vector4(style.FieldCenter.X, style.FieldCenter.Y, half.X, half.Y), ShaderUniformDataType.Vec4);
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    public void Dispose() => Lit.Dispose();
}
