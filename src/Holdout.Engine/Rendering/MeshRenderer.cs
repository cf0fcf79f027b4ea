using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Models;

namespace Holdout.Engine.Rendering;

/// <summary>
/// Draws a primitive shape at its object's transform. Content sets the shape, its size in world units
/// (before the transform's scale), a tint and whether it casts a blob shadow; a shared material asset is
/// optional. The drawn colour is <see cref="Color"/> × the material's colour, and its alpha is the opacity:
/// below 1 the renderer is drawn see-through, sorted back to front.
/// With a <see cref="Model"/> it draws that mesh instead of the shape (in metres, scaled by the size and the
/// transform), tinted by the colour and animated by <see cref="Motion"/>.
/// Registered with the world's <see cref="RenderScene"/> while enabled and active.
/// </summary>
public sealed class MeshRenderer : MonoBehaviour
{
    public Shape Shape = Shape.Cube;
    public Vector3 Size = Vector3.One;
    public Color Color = Color.White;
    public bool CastShadows = true;

    /// <summary>A modelled mesh drawn instead of <see cref="Shape"/>; none draws the shape.</summary>
    public ModelSource? Model;

    /// <summary>A material asset shared with other renderers; none means plain white.</summary>
    public Material? SharedMaterial;

    private Material? _ownMaterial;

    internal int SceneIndex { get; set; } = -1;

    /// <summary>What the model's vertex shader animates by this frame (see <see cref="ModelMotion"/>); unused by shapes.</summary>
    public Vector4 Motion { get; set; }

    /// <summary>The model's mesh, or null when this renderer draws a shape.</summary>
    public ModelMesh? ModelMesh => Model is { } model && !model.IsDestroyed ? model.Mesh : null;

    private bool _drawnByLane;
    // Between its OnEnable and OnDisable: handed back by a lane, it rejoins the scene only then. Asked of the hooks
    // rather than of the object's state, which a destruction in progress may not have settled yet.
    private bool _enabledHere;

    /// <summary>
    /// Whether an <see cref="InstanceLane"/> draws this renderer instead (its owner copies the renderer's shape, size,
    /// colour and place into a slot every frame): it then leaves the render scene's walk, so nothing draws it twice.
    /// </summary>
    public bool DrawnByLane
    {
        get => _drawnByLane;
        set
        {
            if (_drawnByLane == value) return;
            _drawnByLane = value;
            if (value) RenderScene.CurrentOrNull?.Remove(this);
            else if (_enabledHere) RenderScene.Current.Add(this);
        }
    }

    /// <summary>
    /// This renderer's own material: a copy of the shared one made on first use, so fading or recolouring it
    /// changes this renderer alone.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_ownMaterial is null || _ownMaterial.IsDestroyed)
            {
                var source = SharedMaterial is not null && !SharedMaterial.IsDestroyed ? SharedMaterial : null;
                _ownMaterial = source is null
                    ? new Material(Name + " (Instance)", Color.White)
                    : new Material(source, source.Name + " (Instance)");
            }
            return _ownMaterial;
        }
        set => _ownMaterial = value;
    }

    public bool HasOwnMaterial => _ownMaterial is not null && !_ownMaterial.IsDestroyed;

    /// <summary>The colour and opacity drawn this frame.</summary>
    public Color DrawColor
    {
        get
        {
            var material = HasOwnMaterial ? _ownMaterial : SharedMaterial;
            return material is null || material.IsDestroyed ? Color : Color * material.Color;
        }
    }

    /// <summary>Model matrix: the shape's unit box scaled to <see cref="Size"/>, then the object's transform.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var t = Transform;
            return Compose(Size * t.LossyScale, t.Rotation, t.Position);
        }
    }

    /// <summary>
    /// Scale × rotation × translation written out: the rotation's rows scaled and the position set, which is what
    /// the three matrices multiply to, without the two products (the render queue does this for every renderer).
    /// </summary>
    internal static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    protected override void OnEnable()
    {
        _enabledHere = true;
        if (!_drawnByLane) RenderScene.Current.Add(this);
    }

    protected override void OnDisable()
    {
        _enabledHere = false;
        RenderScene.CurrentOrNull?.Remove(this);
    }
}
