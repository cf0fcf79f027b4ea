using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Flow.Visual;

/// <summary>
/// A level's palette and mood beside its fog and sky: the key light, the sky's and the ground's ambient, the rim
/// light, how the ground is painted and the colour grade after the scene. Applied by
/// <c>LookLevelExtension</c> when its level is generated; the values are content (<c>content/Levels/Looks</c>).
/// </summary>
public sealed class LevelLook : ScriptableObject
{
    public Color LightColor = new(1f, 0.96f, 0.88f);
    public float LightIntensity = 1f;
    /// <summary>Where the key light travels (from the light into the scene).</summary>
    public Vector3 LightDirection = new(-0.35f, -1f, 0.45f);
    public Color SkyAmbient = new(0.38f, 0.40f, 0.46f);
    public Color GroundAmbient = new(0.30f, 0.30f, 0.28f);
    public Color Rim = new(0.30f, 0.32f, 0.36f);

    public Color GroundBase = new(0.30f, 0.55f, 0.24f);
    public Color GroundGrain = new(0.36f, 0.62f, 0.28f);
    public Color GroundPatch = new(0.26f, 0.47f, 0.20f);
    public Color GroundPath = new(0.55f, 0.47f, 0.33f);
    public Color GroundEdge = new(0.20f, 0.36f, 0.17f);
    public float GrainScale = 2.5f;
    public float PatchScale = 14f;
    public float PatchCover = 0.35f;
    public float PathScale = 30f;
    public float PathWidth = 0.04f;
    public float EdgeWidth = 6f;

    public Color GradeTint = Color.White;
    public Color GradeLift = new(0f, 0f, 0f, 1f);
    public float Saturation = 1.08f;
    public float Contrast = 1.05f;
    public float Vignette = 0.35f;
    public float Bloom = 0.25f;
    public float BloomThreshold = 0.72f;

    /// <summary>What is wrong with the values, each naming the field; empty when the look can be applied.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        if (!float.IsFinite(LightDirection.X) || !float.IsFinite(LightDirection.Y) || !float.IsFinite(LightDirection.Z) || LightDirection.LengthSquared() < 1e-8f)
            problems.Add($"LightDirection {LightDirection} has no direction");
        else if (LightDirection.Y >= 0f) problems.Add($"LightDirection {LightDirection} does not shine down onto the ground");
        Range(problems, nameof(LightIntensity), LightIntensity, 0f, 4f);
        Positive(problems, nameof(GrainScale), GrainScale);
        Positive(problems, nameof(PatchScale), PatchScale);
        Positive(problems, nameof(PathScale), PathScale);
        Positive(problems, nameof(EdgeWidth), EdgeWidth);
        Range(problems, nameof(PatchCover), PatchCover, 0f, 1f);
        Range(problems, nameof(PathWidth), PathWidth, 0f, 0.5f);
        Range(problems, nameof(Saturation), Saturation, 0f, 2f);
        Range(problems, nameof(Contrast), Contrast, 0.5f, 2f);
        Range(problems, nameof(Vignette), Vignette, 0f, 1f);
        Range(problems, nameof(Bloom), Bloom, 0f, 1f);
        Range(problems, nameof(BloomThreshold), BloomThreshold, 0f, 0.99f);
        return problems;
    }

    /// <summary>Sets the current world's light, ground and grade; a look with bad values fails naming the asset and the field.</summary>
    public void Apply()
    {
        var problems = Problems();
        if (problems.Count > 0) throw new InvalidOperationException($"The level look '{Name}' cannot be applied: {string.Join("; ", problems)}.");
        RenderSettings.LightColor = LightColor;
        RenderSettings.LightIntensity = LightIntensity;
        RenderSettings.LightDirection = LightDirection;
        RenderSettings.AmbientLight = SkyAmbient;
        RenderSettings.AmbientGroundColor = GroundAmbient;
        RenderSettings.RimColor = Rim;

        var ground = RenderSettings.Ground;
        ground.Base = GroundBase;
        ground.Grain = GroundGrain;
        ground.Patch = GroundPatch;
        ground.Path = GroundPath;
        ground.Edge = GroundEdge;
        ground.GrainScale = GrainScale;
        ground.PatchScale = PatchScale;
        ground.PatchCover = PatchCover;
        ground.PathScale = PathScale;
        ground.PathWidth = PathWidth;
        ground.EdgeWidth = EdgeWidth;

        var post = RenderSettings.Post;
        post.Tint = GradeTint;
        post.Lift = GradeLift;
        post.Saturation = Saturation;
        post.Contrast = Contrast;
        post.Vignette = Vignette;
        post.Bloom = Bloom;
        post.BloomThreshold = BloomThreshold;
        LookSettings.Apply();
    }

    private static void Range(List<string> problems, string field, float value, float min, float max)
    {
        if (!float.IsFinite(value) || value < min || value > max) problems.Add($"{field} is {value}, outside {min}..{max}");
    }

    private static void Positive(List<string> problems, string field, float value)
    {
        if (!float.IsFinite(value) || value <= 0f) problems.Add($"{field} is {value}, not a positive number of metres");
    }
}
