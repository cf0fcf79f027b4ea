using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Flow;

/// <summary>The popup node for any popup.</summary>
[Serializable]
public sealed class UIPopupNode : UIPopupNode<Popup>
{
}
