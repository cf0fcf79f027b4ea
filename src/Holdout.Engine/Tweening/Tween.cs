namespace Holdout.Engine.Tweening;

/// <summary>
/// A handle to a running tween. Tweens are pooled: once a tween ends, its handle goes stale and every call
/// on it does nothing, so a field may keep a finished tween safely. <c>default</c> is "no tween".
/// Settings return the handle, for chaining: <c>t.DOMove(p, 0.3f).SetEase(Ease.OutBack).OnComplete(done)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>The ease of a tween that sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    private TweenCore? Live => _core is not null && _core.Version == _version && _core.Active ? _core : null;

    internal TweenCore? CoreIfActive => Live;

    /// <summary>Still running (or waiting out its delay).</summary>
    public bool IsActive => Live is not null;

    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played so far, not counting the delay.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's own clock) before it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c) c.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>With <paramref name="unscaled"/>, the tween runs on real time and ignores the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c) c.Completed = callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, it first jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c) TweenSystem.KillCore(c, complete);
    }

    /// <summary>Jumps to the end and completes now.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
