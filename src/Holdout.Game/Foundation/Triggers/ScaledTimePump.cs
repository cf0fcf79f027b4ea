using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Advances the reactive timers' clock by each frame's scaled time.</summary>
public sealed class ScaledTimePump : MonoBehaviour
{
    protected override void Update() => ScaledTimeProvider.Instance.Advance(Time.DeltaTime);
}
