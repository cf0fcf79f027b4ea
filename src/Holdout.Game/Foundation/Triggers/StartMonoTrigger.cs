namespace Holdout.Game.Foundation.Triggers;

/// <summary>Fires once, when its object first runs.</summary>
public sealed class StartMonoTrigger : MonoTrigger
{
    protected override void Start() => FireAction();
}
