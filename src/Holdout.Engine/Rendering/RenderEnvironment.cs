using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// The look of a scene as a whole: sky, fog, the one directional light, ambient light and blob shadows.
/// One per world (a fresh world starts from these defaults); game code reaches it through
/// <see cref="RenderSettings"/>, the renderer reads it every frame.
/// </summary>
public sealed class RenderEnvironment
{
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    private float _fogStart;
    private float _fogEnd = 300f;

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.62f, 0.72f, 0.82f);

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public float FogStartDistance
    {
        get => _fogStart;
        set => _fogStart = Finite(value, nameof(FogStartDistance));
    }

    /// <summary>Distance from the camera where linear fog hides everything.</summary>
    public float FogEndDistance
    {
        get => _fogEnd;
        set => _fogEnd = Finite(value, nameof(FogEndDistance));
    }

    public Color SkyTopColor { get; set; } = new(0.30f, 0.50f, 0.78f);

    public Color SkyHorizonColor { get; set; } = new(0.70f, 0.80f, 0.90f);

    /// <summary>
    /// The scene's sky material, or none for the plain sky colours. When set, its colour is the top of the
    /// sky and its secondary colour the horizon.
    /// </summary>
    public Material? Skybox { get; set; }

    /// <summary>Ambient light from above (the sky's share); surfaces facing down get <see cref="AmbientGroundColor"/>.</summary>
    public Color AmbientLight { get; set; } = new(0.38f, 0.40f, 0.46f);

    /// <summary>Ambient light bounced up from the ground, lighting what faces down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.30f, 0.30f, 0.28f);

    /// <summary>Light along the edges of shapes as seen from the eye, so bodies stand off the ground; black for none.</summary>
    public Color RimColor { get; set; } = new(0.30f, 0.32f, 0.36f);

    /// <summary>How the scene's ground plane is painted.</summary>
    public GroundStyle Ground { get; } = new();

    /// <summary>The full-screen pass after the scene.</summary>
    public PostEffects Post { get; } = new();

    /// <summary>Direction the light travels in (from the light towards the scene), normalised on set.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.LengthSquared() < 1e-12f)
                throw new ArgumentException($"The light direction {value} has no direction; give a non-zero vector.", nameof(value));
            _lightDirection = Vector3.Normalize(value);
        }
    }

    public Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float LightIntensity { get; set; } = 1f;

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public float ShadowPlaneHeight { get; set; }

    /// <summary>Darkness of a blob shadow right under its caster, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.45f;

    /// <summary>The sky's top and horizon colours after the sky material, if any, has had its say.</summary>
    public void GetSky(out Color top, out Color horizon)
    {
        var sky = Skybox;
        if (sky is not null && !sky.IsDestroyed)
        {
            top = sky.Color;
            horizon = sky.SecondaryColor;
            return;
        }
        top = SkyTopColor;
        horizon = SkyHorizonColor;
    }

    /// <summary>How much of a surface at <paramref name="distance"/> still shows through linear fog: 1 clear, 0 hidden.</summary>
    public float FogVisibility(float distance)
    {
        if (!Fog) return 1f;
        float span = _fogEnd - _fogStart;
        if (span <= 1e-6f) return distance < _fogStart ? 1f : 0f;
        return Mathf.Clamp01((_fogEnd - distance) / span);
    }

    private static float Finite(float value, string what)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"{what} must be a finite distance, not {value}.", nameof(value));
        return value;
    }
}
