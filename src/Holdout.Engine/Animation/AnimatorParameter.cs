namespace Holdout.Engine.Animation;

/// <summary>A parameter an animator offers, as content declares it.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type = AnimatorParameterType.Bool;
    public float DefaultFloat;
    public int DefaultInt;
    public bool DefaultBool;
}
