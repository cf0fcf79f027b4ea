namespace Holdout.Engine.Animation;

/// <summary>One named clip of a <see cref="ClipAnimation"/>: which motion, how fast and how strong.</summary>
[Serializable]
public sealed class ClipAnimationEntry
{
    public string Name = "";
    public ProceduralClip Clip;
    public float Speed = 1f;
    public float Strength = 1f;
}
