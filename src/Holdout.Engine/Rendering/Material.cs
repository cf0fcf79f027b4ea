using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour whose alpha is its opacity, and a second colour that gradients use (the
/// sky's horizon). A data asset shared by every renderer that names it; a renderer that wants to change
/// its own look asks for <see cref="MeshRenderer.Material"/>, which is a copy only it uses.
/// </summary>
public sealed class Material : EngineObject, Holdout.Engine.Tweening.IFadeable
{
    public Material() : this("Material", Color.White) { }

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
        SecondaryColor = color;
    }

    /// <summary>A copy with a name that says whose it is.</summary>
    public Material(Material original, string name)
    {
        ArgumentNullException.ThrowIfNull(original);
        Name = name;
        Color = original.Color;
        SecondaryColor = original.SecondaryColor;
    }

    // Public fields: a material is a data asset, and these are what content sets.
    public Color Color;

    /// <summary>The other end of a gradient: the horizon of a sky material.</summary>
    public Color SecondaryColor;

    /// <summary>Opacity, the alpha of <see cref="Color"/>; below 1 the surface is drawn see-through.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color.A = value;
    }
}
