/*
 * Calls FireAction on each Update, with no condition of its own.
 */
namespace Holdout.Game.Foundation.Triggers;

public sealed class UpdateMonoTrigger : MonoTrigger
{
    protected override void Update() => FireAction();
}
