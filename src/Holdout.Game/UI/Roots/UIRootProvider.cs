namespace Holdout.Game.UI.Roots;

/// <summary>Base of the providers that only work on interface elements.</summary>
[Serializable]
public abstract class UIRootProvider : RootProvider
{
}
