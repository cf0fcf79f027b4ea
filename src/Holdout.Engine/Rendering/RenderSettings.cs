/*
 * Holds no state: each property reads or writes the environment of whichever world is current at
 * that moment, so a value set under one world stays with that world.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// The running scene's fog, sky, light and shadow settings, as level extensions set them. A facade over
/// the current world's <see cref="RenderEnvironment"/>, so every new world starts from the defaults.
/// </summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up afresh on each access, since a kept reference would go on changing the previous
    /// world. The lookup adds a render scene to a world without one, so even a read can create it.
    /// </summary>
    private static RenderEnvironment Env => RenderScene.Current.Environment;

    public static bool Fog { get => Env.Fog; set => Env.Fog = value; }
    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }
    public static float FogStartDistance { get => Env.FogStartDistance; set => Env.FogStartDistance = value; }
    public static float FogEndDistance { get => Env.FogEndDistance; set => Env.FogEndDistance = value; }
    public static Color SkyTopColor { get => Env.SkyTopColor; set => Env.SkyTopColor = value; }
    public static Color SkyHorizonColor { get => Env.SkyHorizonColor; set => Env.SkyHorizonColor = value; }
    public static Material? Skybox { get => Env.Skybox; set => Env.Skybox = value; }
    public static Color AmbientLight { get => Env.AmbientLight; set => Env.AmbientLight = value; }
    public static Color AmbientGroundColor { get => Env.AmbientGroundColor; set => Env.AmbientGroundColor = value; }
    public static Color RimColor { get => Env.RimColor; set => Env.RimColor = value; }
    /// <summary>
    /// No setter, so the ground style cannot be replaced through here.
    /// </summary>
    public static GroundStyle Ground => Env.Ground;
    public static PostEffects Post => Env.Post;
    /// <summary>
    /// The getter returns a copy of the vector, so changing one component means assigning a whole
    /// new vector.
    /// </summary>
    public static Vector3 LightDirection { get => Env.LightDirection; set => Env.LightDirection = value; }
    public static Color LightColor { get => Env.LightColor; set => Env.LightColor = value; }
    /// <summary>
    /// A compound assignment looks the environment up twice: halving 2 reads 2, then writes 1.
    /// </summary>
    public static float LightIntensity { get => Env.LightIntensity; set => Env.LightIntensity = value; }
    public static float ShadowPlaneHeight { get => Env.ShadowPlaneHeight; set => Env.ShadowPlaneHeight = value; }
    public static float ShadowStrength { get => Env.ShadowStrength; set => Env.ShadowStrength = value; }
}
