namespace Holdout.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a state resets when it starts because of it: one set, one reaction.</summary>
    Trigger,
}
