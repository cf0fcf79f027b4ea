namespace Holdout.Game.Run;

/// <summary>A cooldown clock: starts full, counts down by the deltas it is given, finished at or below 0.</summary>
public sealed class Timer
{
    private float initTime;
    private float currentTime;

    public Timer(float initTime)
    {
        this.initTime = initTime;
        currentTime = initTime;
    }

    public float InitTime => initTime;

    /// <summary>Time still to run; may end slightly below 0 and stays there.</summary>
    public float CurrentTime => currentTime;

    /// <summary>The share still to run, 0..1; a timer of no length is always finished (0).</summary>
    public float Delta => initTime > 0f ? Math.Clamp(currentTime / initTime, 0f, 1f) : 0f;

    public void Update(float deltaTime)
    {
        if (currentTime > 0f) currentTime -= deltaTime;
    }

    public bool IsFinish() => currentTime <= 0f;

    public void Reload() => currentTime = initTime;

    public void ChangeInitTime(float newInitTime)
    {
        initTime = newInitTime;
        currentTime = newInitTime;
    }
}
