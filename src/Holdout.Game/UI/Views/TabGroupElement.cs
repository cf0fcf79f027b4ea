/*
 * Passes the group's show and hide calls to the root provider; a panel without one throws, so
 * SetRoot or the serialized field must supply it before the first selection.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.UI.Roots;

namespace Holdout.Game.UI.Views;

/// <summary>The panel of one tab.</summary>
public sealed class TabGroupElement : MonoBehaviour
{
    [SerializeReference] private RootProvider? _root;

    public void SetRoot(RootProvider root) => _root = root;

    public void Show() => Require().TryShow();

    public void Hide() => Require().TryHide();

    private RootProvider Require() => _root ?? throw new InvalidOperationException($"The tab panel '{GameObject.Name}' has no root provider.");
}
