using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Registry;

/// <summary>
/// A behaviour its world lists while it is enabled (<see cref="Live"/>), for views that walk every one each frame:
/// each member keeps its slot, so members come and go without walking or copying the list.
/// </summary>
public abstract class ListedWhileEnabled<T> : MonoBehaviour where T : ListedWhileEnabled<T>
{
    private static readonly WorldLocal<List<T>> _live = new(() => new List<T>());
    private int _slot = -1;

    /// <summary>The members alive and enabled in this world.</summary>
    public static IReadOnlyList<T> Live => _live.Value;

    protected override void OnEnable()
    {
        if (_slot >= 0) return;
        var live = _live.Value;
        _slot = live.Count;
        live.Add((T)this);
    }

    protected override void OnDisable()
    {
        if (_slot < 0) return;
        var live = _live.Value;
        int last = live.Count - 1;
        if (_slot < last)
        {
            live[_slot] = live[last];
            live[_slot]._slot = _slot;
        }
        live.RemoveAt(last);
        _slot = -1;
    }
}
