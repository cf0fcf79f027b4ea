namespace Holdout.Engine.Animation;

/// <summary>When a state plays, judged on its parameter each frame.</summary>
public enum AnimatorCondition
{
    /// <summary>Plays all the time; no parameter needed.</summary>
    Always,
    /// <summary>Bool true, trigger set, number not zero.</summary>
    If,
    /// <summary>Bool false, number zero.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
