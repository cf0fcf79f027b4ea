using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Tweening;

/// <summary>The pooled state of one tween; game code holds it only through a versioned <see cref="Tween"/> handle.</summary>
internal sealed class TweenCore
{
    public int Version;
    public bool Active;
    public bool Started;
    public TweenKind Kind;

    /// <summary>The object driven; when it is destroyed the tween ends without its callback.</summary>
    public EngineObject? Target;
    public bool HasTarget;
    public IFadeable? Fadeable;
    public Action<float>? Setter;

    public Vector3 From, To;
    public bool FromGiven;
    public float JumpPower;
    public int Jumps;

    public float Duration, Delay, Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public Action? Completed;

    public void Reset()
    {
        Active = Started = FromGiven = HasTarget = false;
        Target = null;
        Fadeable = null;
        Setter = null;
        Completed = null;
        From = To = Vector3.Zero;
        JumpPower = 0f;
        Jumps = 0;
        Duration = Delay = Elapsed = 0f;
        Ease = Tween.DefaultEase;
        Unscaled = false;
    }
}
