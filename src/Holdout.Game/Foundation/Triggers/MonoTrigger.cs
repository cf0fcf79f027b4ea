using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Decides when its action fires; a trigger without an action does nothing.</summary>
public abstract class MonoTrigger : MonoBehaviour
{
    public ActionBase? Action;

    public void FireAction()
    {
        if (Action) Action!.Fire();
    }
}
