namespace Holdout.Engine.Animation;

/// <summary>
/// The motions an animator can put on its visual. Looping ones play while their condition holds and blend
/// in and out; one-shots play once when their condition starts to hold (or their trigger is set).
/// </summary>
public enum ProceduralClip
{
    /// <summary>Looping: a slow up-and-down breath.</summary>
    IdleBob,
    /// <summary>Looping: leans forward with a quick step bounce.</summary>
    RunLean,
    /// <summary>Looping: swells and relaxes, once per swing.</summary>
    AttackPulse,
    /// <summary>One-shot: a crouching tremble before a charge.</summary>
    WindUpShake,
    /// <summary>Looping: stretched along the way it faces.</summary>
    DashStretch,
    /// <summary>One-shot: grows from nothing with a slight overshoot.</summary>
    PopupShow,
    /// <summary>One-shot: shrinks to nothing and stays hidden until a show plays.</summary>
    PopupHide,
}
