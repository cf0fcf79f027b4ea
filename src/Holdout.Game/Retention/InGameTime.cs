namespace Holdout.Game.Retention;

/// <summary>A lifetime that counts only while the game ticks quests, in whole seconds.</summary>
[Serializable]
public sealed class InGameTime : CountedLifeTime
{
    [NonSerialized] private float _time;

    public override ulong InitStartTime() => 0UL;

    public override void Tick(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) return;
        _time += dt;
        float whole = MathF.Floor(_time);
        CurrentTicks += (ulong)whole * TicksPerSecond;
        _time -= whole;
    }
}
