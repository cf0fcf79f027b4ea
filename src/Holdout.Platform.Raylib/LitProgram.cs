/*
 * Compiles a vertex and fragment pair, installs it in a raylib material and keeps the uniform
 * locations, so setting a frame's light and fog needs no lookups by name. The constructor needs a
 * live OpenGL context; SetEnvironment then has to run before the frame's draws, since uniforms
 * keep their last values. Owners such as GroundProgram add their own uniforms through Location and
 * Shader, and their textures through Material.
 */
using System.Numerics;
using Holdout.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;

namespace Holdout.Platform.Raylib;

/// <summary>
/// One of the renderer's lit shaders with the material it draws instances through: compiled once, told the
/// light, ambient, eye and fog once a frame. Every one takes the instance matrices InstanceData packs.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _light, _lightColor, _ambient, _ambientGround, _rim, _camera, _fogColor, _fogRange, _fogOn;
    private RMaterial _material;

    public LitProgram(string name, string vertex, string fragment)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException($"The {name} shader did not compile; OpenGL 3.3 is required (the log above says why).");
        // A struct copy, but Locs is a pointer, so the writes below reach the table that Shader
        // and the material use too.
        var shader = Shader;
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(shader, "mvp");
            // An attribute's location in a slot named for a uniform: raylib's instanced draw reads
            // the per-instance matrix attribute from here.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        // A uniform the shader lacks gives -1, as ambientGround and rimColor do for the ground,
        // and is skipped when set.
        _light = RL.GetShaderLocation(shader, "lightDirection");
        _lightColor = RL.GetShaderLocation(shader, "lightColor");
        _ambient = RL.GetShaderLocation(shader, "ambientColor");
        _ambientGround = RL.GetShaderLocation(shader, "ambientGround");
        _rim = RL.GetShaderLocation(shader, "rimColor");
        _camera = RL.GetShaderLocation(shader, "cameraPosition");
        _fogColor = RL.GetShaderLocation(shader, "fogColor");
        _fogRange = RL.GetShaderLocation(shader, "fogRange");
        _fogOn = RL.GetShaderLocation(shader, "fogEnabled");
        _material = RL.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// Returns a copy whose Maps pointer is shared: textures set through it reach this material,
    /// while replacing a field such as Shader would not.
    /// </summary>
    public RMaterial Material => _material;

    public int Location(string uniform) => RL.GetShaderLocation(Shader, uniform);

    public void SetEnvironment(RenderEnvironment env, Vector3 eye)
    {
        var light = env.LightColor * env.LightIntensity;
        Set(_light, env.LightDirection);
        Set(_lightColor, new Vector3(light.R, light.G, light.B));
        Set(_ambient, new Vector3(env.AmbientLight.R, env.AmbientLight.G, env.AmbientLight.B));
        Set(_ambientGround, new Vector3(env.AmbientGroundColor.R, env.AmbientGroundColor.G, env.AmbientGroundColor.B));
        Set(_rim, new Vector3(env.RimColor.R, env.RimColor.G, env.RimColor.B));
        Set(_camera, eye);
        Set(_fogColor, new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B));
        if (_fogRange >= 0) RL.SetShaderValue(Shader, _fogRange, new Vector2(env.FogStartDistance, env.FogEndDistance), ShaderUniformDataType.Vec2);
        if (_fogOn >= 0) RL.SetShaderValue(Shader, _fogOn, env.Fog ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Set(int location, Vector3 value)
    {
        // A shader that does not use a uniform has no location for it.
        if (location >= 0) RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>Unloads the shader with its material.</summary>
    public void Dispose() => RL.UnloadMaterial(_material);
}
