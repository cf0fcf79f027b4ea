using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.UI.Roots;

namespace Holdout.Game.UI.Views;

/// <summary>A view that shows and hides through its root provider.</summary>
public abstract class ViewBase : MonoBehaviour
{
    [SerializeReference] private RootProvider? _root;

    public RootProvider Root => _root ?? throw new InvalidOperationException($"The view '{GameObject.Name}' has no root provider.");

    /// <summary>Replaces the root provider (views built in code).</summary>
    public void SetRoot(RootProvider root) => _root = root ?? throw new ArgumentNullException(nameof(root));

    public virtual void Enable() => Root.TryShow();

    public virtual void Disable() => Root.TryHide();
}
