using Holdout.Engine.Core;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Meta.Skins;

/// <summary>One part of an older-style skin: an object to show, and the renderer that takes the part's material.</summary>
[Serializable]
public sealed class SkinPartContainer
{
    public GameObject? go;
    public MeshRenderer? renderer;
    public Material? material;
}
