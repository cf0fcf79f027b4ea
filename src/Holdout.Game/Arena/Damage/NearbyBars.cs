using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Hero;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Shows the hurt bars that only show near the hero (<see cref="ProgressBar.ShowWithin"/>) while they are near it,
/// checked at the render point of every frame, just before drawing. Only hurt bars are listed, so an untouched
/// crowd costs nothing; a horde's hurt ones cost a distance each.
/// </summary>
internal sealed class NearbyBars : IEngineSystem
{
    private static readonly WorldLocal<NearbyBars> Current = new(() => EngineSystems.GetOrAddLeading(() => new NearbyBars()));

    private readonly List<ProgressBar> _bars = new();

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
        var at = bar.Transform.Position;
        float dx = at.X - hero.X, dz = at.Z - hero.Z;
        return dx * dx + dz * dz <= bar.ShowWithin * bar.ShowWithin;
    }

    void IEngineSystem.Render()
    {
        if (_bars.Count == 0) return;
        var hero = SinglePlayer.Instance;
        bool known = hero != null;
        var at = known ? hero!.Transform.Position : Vector3.Zero;
        for (int i = 0; i < _bars.Count; i++)
        {
            var bar = _bars[i];
            bar.ShowRoot(known && Near(bar, at));
        }
    }
}
