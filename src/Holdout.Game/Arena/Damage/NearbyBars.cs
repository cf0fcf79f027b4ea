using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Hero;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Shows the hurt bars that only show near the hero (<see cref="ProgressBar.ShowWithin"/>) while they are near it,
/// checked at the render point, just before drawing. Only hurt bars are listed, so an untouched crowd costs
/// nothing; a horde has thousands hurt at once, so each frame takes a quarter of the list in turn (at least
/// <see cref="MinPerFrame"/>): a bar comes or goes at most a few frames late, where an enemy moves a few
/// centimetres. Nearness is measured from the bar's parent (the enemy's own object, whose position physics has
/// just written), which spares working out the bar's own world position.
/// </summary>
internal sealed class NearbyBars : IEngineSystem
{
    private static readonly WorldLocal<NearbyBars> Current = new(() => EngineSystems.GetOrAddLeading(() => new NearbyBars()));

    /// <summary>Bars checked in a frame when the list is short.</summary>
    public const int MinPerFrame = 64;

    private readonly List<ProgressBar> _bars = new();
    private int _cursor;

    private NearbyBars() { }

    public static void Join(ProgressBar bar)
    {
        if (bar.NearbySlot >= 0) return;
        var list = Current.Value._bars;
        bar.NearbySlot = list.Count;
        list.Add(bar);
    }

    public static void Leave(ProgressBar bar)
    {
        int slot = bar.NearbySlot;
        if (slot < 0) return;
        bar.NearbySlot = -1;
        if (Current.ValueOrNull is not { } bars) return;
        var list = bars._bars;
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].NearbySlot = slot;
        }
        list.RemoveAt(last);
    }

    /// <summary>Whether <paramref name="bar"/> is within its reach of the hero on the ground; no hero, no bar.</summary>
    public static bool Near(ProgressBar bar)
    {
        var hero = SinglePlayer.Instance;
        return hero != null && Near(bar, hero!.Transform.Position);
    }

    private static bool Near(ProgressBar bar, Vector3 hero)
    {
        var transform = bar.Transform;
        var at = (transform.Parent ?? transform).Position;
        float dx = at.X - hero.X, dz = at.Z - hero.Z;
        return dx * dx + dz * dz <= bar.ShowWithin * bar.ShowWithin;
    }

    void IEngineSystem.Render()
    {
        if (_bars.Count == 0) return;
        var hero = SinglePlayer.Instance;
        bool known = hero != null;
        var at = known ? hero!.Transform.Position : Vector3.Zero;
        int count = _bars.Count;
        int turn = Math.Min(count, Math.Max(MinPerFrame, (count + 3) / 4));
        if (_cursor >= count) _cursor = 0;
        for (int n = 0; n < turn; n++)
        {
            var bar = _bars[_cursor];
            bar.ShowRoot(known && Near(bar, at));
            if (++_cursor >= count) _cursor = 0;
        }
    }
}
