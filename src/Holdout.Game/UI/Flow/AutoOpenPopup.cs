using Holdout.Engine.Graphs;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Flow;

/// <summary>Opens its popup only when the popup has something to offer; otherwise leaves through "DontAutoOpened".</summary>
[Serializable]
public sealed class AutoOpenPopup : UIPopupNode<PopupWithCondition>
{
    [OutputPort] public StateTransition? DontAutoOpened;

    public override void Run()
    {
        if (Prefab is not null && Prefab && Prefab.IsOpen) base.Run();
        else Complete("DontAutoOpened");
    }
}
