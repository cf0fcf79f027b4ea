using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Freezes the game for a few frames (counted in frames, since game time stands still meanwhile).</summary>
public sealed class HitPauseAction : ActionBase
{
    [SerializeField] private int _framesToPause = 5;
    [SerializeField] private int _counter;

    public override void Fire()
    {
        Time.TimeScale = 0f;
        _counter = _framesToPause;
    }

    protected override void Update()
    {
        if (_counter <= 0) return;
        _counter--;
        if (_counter == 0) Time.TimeScale = 1f;
    }
}
