using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Logging;
using Holdout.Engine.UI.Pointer;

namespace Holdout.Game.UI.Selection;

/// <summary>An interface element that can be the chosen one of its <see cref="SelectionContext"/> (found among its parents).</summary>
public sealed class SelectionItem : MonoBehaviour, IPointerClickHandler
{
    public EventList Selected = new();
    public EventList Deselected = new();

    private SelectionContext? _context;

    public SelectionContext? Context => _context;

    protected override void Awake() => FindContext();

    /// <summary>Looks for the context again (an element moved under another parent after it was made).</summary>
    public void FindContext()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var context = t.GameObject.GetComponent<SelectionContext>();
            if (context is not null)
            {
                _context = context;
                return;
            }
        }
        Debug.LogWarning("у выбераемого айтема нету контекста", this);
    }

    public void Select() => _context?.Select(this);

    public void OnPointerClick(PointerEventData pointer) => Select();
}
