namespace Holdout.Game.Foundation.Timing;

/// <summary>
/// An interval timer the caller drives with <see cref="Update"/>: at most one call per update, and the overshoot
/// past the interval is dropped.
/// </summary>
public sealed class CallbackTimer
{
    private readonly Action _callback;

    public CallbackTimer(float interval, Action callback)
    {
        Interval = interval;
        _callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    public float ElapsedTime;

    public float Interval { get; }

    public bool IsStarted { get; private set; }

    public void Update(float delta)
    {
        if (!IsStarted) return;
        ElapsedTime += delta;
        if (ElapsedTime < Interval) return;
        ElapsedTime = 0f;
        _callback();
    }

    public void Start() => IsStarted = true;

    public void Unpause() => IsStarted = true;

    public void Pause() => IsStarted = false;

    public void Stop()
    {
        IsStarted = false;
        ElapsedTime = 0f;
    }

    public void Reset() => ElapsedTime = 0f;
}
