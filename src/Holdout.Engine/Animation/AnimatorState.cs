namespace Holdout.Engine.Animation;

/// <summary>
/// One clip an animator plays and when. Several states may play at once; their motions add up. What the
/// clip does is fixed by its kind; <see cref="Strength"/> and <see cref="Speed"/> tune it.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";
    public ProceduralClip Clip = ProceduralClip.IdleBob;
    public string Parameter = "";
    public AnimatorCondition Condition = AnimatorCondition.If;
    public float Threshold;

    /// <summary>Multiplies how far the clip moves the visual.</summary>
    public float Strength = 1f;

    /// <summary>Multiplies how fast the clip runs.</summary>
    public float Speed = 1f;

    /// <summary>Seconds a looping clip takes to fade in or out.</summary>
    public float BlendTime = 0.1f;

    public List<AnimationEvent> Events = new();

    /// <summary>A state with its events at the start and the end: what popups use with an action router.</summary>
    public static AnimatorState OneShot(string name, ProceduralClip clip, string trigger, string? startFunction, string? endFunction)
    {
        var state = new AnimatorState { Name = name, Clip = clip, Parameter = trigger, Condition = AnimatorCondition.If };
        if (!string.IsNullOrEmpty(startFunction)) state.Events.Add(new AnimationEvent { Time = 0f, Function = startFunction });
        if (!string.IsNullOrEmpty(endFunction)) state.Events.Add(new AnimationEvent { Time = 1f, Function = endFunction });
        return state;
    }
}
