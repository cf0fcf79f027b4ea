namespace Holdout.Engine.Animation;

/// <summary>
/// A call made when a state's clip passes <see cref="Time"/> (0..1 of its length): the method named
/// <see cref="Function"/> on every component of the animator's object that has it. The method takes no
/// argument, or one string, float or int, which gets the matching parameter here.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time;
    public string Function = "";
    public string StringParameter = "";
    public float FloatParameter;
    public int IntParameter;
}
