using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// How the renderer paints <see cref="Shape.Ground"/>: a base colour broken by fine grain, larger patches and
/// winding paths (all value noise over world x–z, so the pattern is the same wherever a plane lies), and the
/// field, inside which the ground is as given and beyond whose edge it darkens towards <see cref="Edge"/>.
/// One per world, on <see cref="RenderEnvironment.Ground"/>; levels set it from content. Every change counts in
/// <see cref="Version"/>, so a renderer that paints the ground ahead of time knows when to paint it again.
/// </summary>
public sealed class GroundStyle
{
    private Color _base = new(0.30f, 0.55f, 0.24f);
    private Color _grain = new(0.36f, 0.62f, 0.28f);
    private Color _patch = new(0.26f, 0.47f, 0.20f);
    private Color _path = new(0.55f, 0.47f, 0.33f);
    private Color _edge = new(0.20f, 0.36f, 0.17f);
    private float _grainScale = 2.5f;
    private float _patchScale = 14f;
    private float _patchCover = 0.35f;
    private float _pathScale = 30f;
    private float _pathWidth = 0.04f;
    private float _edgeWidth = 6f;
    private Vector2 _fieldCenter;
    private Vector2 _fieldHalfSize;

    public Color Base { get => _base; set { _base = value; Version++; } }

    /// <summary>The colour the fine grain pulls towards (a lighter or darker blade, a grain of sand).</summary>
    public Color Grain { get => _grain; set { _grain = value; Version++; } }

    public Color Patch { get => _patch; set { _patch = value; Version++; } }

    public Color Path { get => _path; set { _path = value; Version++; } }

    /// <summary>The ground well beyond the field's edge: darker, so the playable square reads at a glance.</summary>
    public Color Edge { get => _edge; set { _edge = value; Version++; } }

    /// <summary>Metres per cell of the fine grain.</summary>
    public float GrainScale { get => _grainScale; set { _grainScale = Positive(value, nameof(GrainScale)); Version++; } }

    /// <summary>Metres per cell of the patch noise.</summary>
    public float PatchScale { get => _patchScale; set { _patchScale = Positive(value, nameof(PatchScale)); Version++; } }

    /// <summary>Share of the ground under patches, 0..1.</summary>
    public float PatchCover { get => _patchCover; set { _patchCover = value; Version++; } }

    /// <summary>Metres per cell of the noise whose middle contour is drawn as paths.</summary>
    public float PathScale { get => _pathScale; set { _pathScale = Positive(value, nameof(PathScale)); Version++; } }

    /// <summary>Width of a path, as a share of the path noise's range (0 draws none; 0.05 is a track).</summary>
    public float PathWidth { get => _pathWidth; set { _pathWidth = value; Version++; } }

    /// <summary>Metres over which the ground darkens beyond the field's edge.</summary>
    public float EdgeWidth { get => _edgeWidth; set { _edgeWidth = Positive(value, nameof(EdgeWidth)); Version++; } }

    /// <summary>Centre of the playable field on the ground (x, z); with no field, the ground has no edge.</summary>
    public Vector2 FieldCenter { get => _fieldCenter; set { _fieldCenter = value; Version++; } }

    /// <summary>Half the field's size along x and z; zero when there is no field.</summary>
    public Vector2 FieldHalfSize { get => _fieldHalfSize; set { _fieldHalfSize = value; Version++; } }

    /// <summary>Counts every change of the style.</summary>
    public int Version { get; private set; }

    private static float Positive(float value, string what)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentException($"{what} must be a positive, finite number of metres, not {value}.", nameof(value));
        return value;
    }
}
