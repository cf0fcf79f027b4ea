using Holdout.Engine.Mathematics;

namespace Holdout.Game.Flow.Visual;

/// <summary>One named colour band of a sky.</summary>
[Serializable]
public sealed class SkyColorParameters
{
    public string Name = "";
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public float Distance;
}
