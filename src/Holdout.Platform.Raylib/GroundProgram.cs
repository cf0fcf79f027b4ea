using System.Numerics;
using Holdout.Engine.Rendering;
using Raylib_cs;
using EColor = Holdout.Engine.Mathematics.Color;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>
/// The ground's two programs: the bake that paints the style's pattern into a texture when the style changes, and
/// the per-frame lit program that reads it (see <see cref="GroundShader"/>). The bake covers a square of
/// <see cref="BakeMetres"/> round the field's centre, beyond the fog's reach from anywhere the camera goes; past it
/// the texture's edge (the darkened surround) runs on.
/// </summary>
internal sealed unsafe class GroundProgram : IDisposable
{
    public const int BakeTexels = 2048;
    public const float BakeMetres = 400f;

    private readonly Shader _bake;
    private readonly int _base, _grain, _patch, _path, _edge, _scales, _shares, _field, _area;
    private readonly int _lookup;
    private readonly RenderTexture2D _baked;
    private readonly Texture2D _noise;
    private int _bakedVersion = -1;
    private Vector2 _origin;
    private float _grainScale = 1f;

    public GroundProgram()
    {
        Lit = new LitProgram("ground", GroundShader.Vertex, GroundShader.Fragment);
        _lookup = Lit.Location("groundLookup");
        _bake = RL.LoadShaderFromMemory(null, GroundShader.BakeFragment);
        if (!RL.IsShaderValid(_bake)) throw new InvalidOperationException("The ground's bake shader did not compile; the log above says why.");
        _base = RL.GetShaderLocation(_bake, "groundBase");
        _grain = RL.GetShaderLocation(_bake, "groundGrain");
        _patch = RL.GetShaderLocation(_bake, "groundPatch");
        _path = RL.GetShaderLocation(_bake, "groundPath");
        _edge = RL.GetShaderLocation(_bake, "groundEdge");
        _scales = RL.GetShaderLocation(_bake, "groundScales");
        _shares = RL.GetShaderLocation(_bake, "groundShares");
        _field = RL.GetShaderLocation(_bake, "groundField");
        _area = RL.GetShaderLocation(_bake, "bakeArea");
        _baked = RL.LoadRenderTexture(BakeTexels, BakeTexels);
        RL.SetTextureFilter(_baked.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_baked.Texture, TextureWrap.Clamp);
        _noise = NoiseTexture.Upload(seed: 9127);
        var material = Lit.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = _baked.Texture;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = _noise;
    }

    public LitProgram Lit { get; }

    /// <summary>Paints the pattern again if the style changed since it was last painted; outside any other texture pass.</summary>
    public void Prepare(GroundStyle style)
    {
        if (style.Version == _bakedVersion) return;
        _bakedVersion = style.Version;
        var half = Vector2.Max(style.FieldHalfSize, Vector2.Zero);
        var centre = half.X > 0f ? style.FieldCenter : Vector2.Zero;
        _origin = centre - new Vector2(BakeMetres * 0.5f);
        _grainScale = style.GrainScale;
        Set(_base, style.Base);
        Set(_grain, style.Grain);
        Set(_patch, style.Patch);
        Set(_path, style.Path);
        Set(_edge, style.Edge);
        RL.SetShaderValue(_bake, _scales, new Vector4(style.GrainScale, style.PatchScale, style.PathScale, style.EdgeWidth), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_bake, _shares, new Vector2(Math.Clamp(style.PatchCover, 0f, 1f), Math.Clamp(style.PathWidth, 0f, 0.5f)), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_bake, _field, new Vector4(style.FieldCenter.X, style.FieldCenter.Y, half.X, half.Y), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_bake, _area, new Vector4(_origin.X, _origin.Y, BakeMetres, BakeTexels), ShaderUniformDataType.Vec4);
        RL.BeginTextureMode(_baked);
        RL.BeginShaderMode(_bake);
        RL.DrawRectangle(0, 0, BakeTexels, BakeTexels, Color.White);
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    /// <summary>Tells the lit program where the painted square lies; once a frame.</summary>
    public void SetLookup() =>
        RL.SetShaderValue(Lit.Shader, _lookup, new Vector4(_origin.X, _origin.Y, 1f / BakeMetres, _grainScale), ShaderUniformDataType.Vec4);

    private void Set(int location, EColor c)
    {
        if (location >= 0) RL.SetShaderValue(_bake, location, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // The textures are unloaded here, not with the material.
        var material = Lit.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Lit.Dispose();
        RL.UnloadShader(_bake);
        RL.UnloadRenderTexture(_baked);
        RL.UnloadTexture(_noise);
    }
}
