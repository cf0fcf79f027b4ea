using Holdout.Game.Foundation.Saving;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.UI.Flow;

/// <summary>True once the player has accepted the licence terms.</summary>
[Serializable]
public sealed class EulaAcceptedCondition : ICondition
{
    public bool Check() => SaveManager.Load(LicensePopup.LicenseAcceptKey, 0) != 0;
}
