using System.Collections;
using Holdout.Engine.Routines;

namespace Holdout.Game.Run;

/// <summary>
/// A spell that repeats one attack cycle (a lash, a volley) for as long as it is owned: the cycle starts when the
/// perk comes on and stops when it goes off, after which <see cref="OnCycleStopped"/> tidies up.
/// </summary>
public abstract class CyclingSpell : SpellBase
{
    private Routine? _cycle;

    protected override void OnEnable()
    {
        base.OnEnable();
        _cycle = StartRoutine(Cycle());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_cycle is not null) StopRoutine(_cycle);
        _cycle = null;
        OnCycleStopped();
    }

    /// <summary>The attack, repeated until the spell goes off.</summary>
    protected abstract IEnumerator Cycle();

    /// <summary>After the cycle stopped: what is still out may be taken back.</summary>
    protected virtual void OnCycleStopped() { }
}
