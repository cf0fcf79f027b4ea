using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// The full-screen pass after the scene: colour grading (tint, lift, saturation, contrast), a vignette and a soft
/// bloom. One per world, on <see cref="RenderEnvironment.Post"/>: levels set the grade, the player's setting sets
/// <see cref="Enabled"/>. A pass that would change nothing is not drawn (<see cref="Active"/>).
/// </summary>
public sealed class PostEffects
{
    /// <summary>The player's switch: off, the scene goes to the screen as drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Darkening towards the corners, 0 none .. 1 strong.</summary>
    public float Vignette { get; set; } = 0.35f;

    /// <summary>Multiplies every colour: the mood's tint (white leaves it).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Added to the shadows and fading out towards the highlights (black leaves it).</summary>
    public Color Lift { get; set; } = new(0f, 0f, 0f, 1f);

    public float Saturation { get; set; } = 1.08f;

    public float Contrast { get; set; } = 1.05f;

    /// <summary>How much of the blurred bright parts is added back, 0 none.</summary>
    public float Bloom { get; set; } = 0.25f;

    /// <summary>Brightness (0..1) above which a pixel glows.</summary>
    public float BloomThreshold { get; set; } = 0.72f;

    /// <summary>Whether the pass is drawn this frame: switched on and not a pass that leaves every pixel as it was.</summary>
    public bool Active => Enabled && !Neutral;

    private bool Neutral =>
        Vignette <= 0f && Bloom <= 0f && Saturation == 1f && Contrast == 1f
        && Tint.R == 1f && Tint.G == 1f && Tint.B == 1f
        && Lift.R == 0f && Lift.G == 0f && Lift.B == 0f;
}
