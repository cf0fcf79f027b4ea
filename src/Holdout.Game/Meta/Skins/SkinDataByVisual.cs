
using Holdout.Game.Flow.Visual;

namespace Holdout.Game.Meta.Skins;

/// <summary>The look a skin has in one visual variant of the scene.</summary>
[Serializable]
public sealed class SkinDataByVisual
{
    public VisualData? Visual;
    public SkinData? Skin;
}
