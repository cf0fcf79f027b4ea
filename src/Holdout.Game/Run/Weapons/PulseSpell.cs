using System.Collections;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Run.Weapons;

/// <summary>
/// A weapon that strikes once per cooldown while owned (a pulse, a bolt, a thrust, a throw): <see cref="Fire"/> runs
/// at once when the weapon comes on and again every <see cref="ShotDelay"/> seconds, shortened by the cooldown
/// multiplier. Its optional <see cref="Look"/> (a ring, a field) shows exactly while the weapon is owned.
/// </summary>
public abstract class PulseSpell : CyclingSpell
{
    /// <summary>Seconds between strikes, before the cooldown multiplier.</summary>
    public Stat ShotDelay = new(1f);

    /// <summary>What stays in view while the weapon is owned (optional).</summary>
    public Holdout.Engine.Core.GameObject? Look;

    private Timer? _reload;

    public override float ReloadPercent => _reload?.Delta ?? 1f;

    /// <summary>The name the end-of-run panel counts this weapon's damage under.</summary>
    protected string SpellName => PerkSO != null ? PerkSO!.Name : GameObject.Name;

    public override bool TryGetFigure(string name, out float value)
    {
        if (name == "cooldown")
        {
            value = Cooled(ShotDelay.Value);
            return true;
        }
        return base.TryGetFigure(name, out value);
    }

    protected override void Awake()
    {
        base.Awake();
        _reload = new Timer(Cooled(ShotDelay.Value));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Look != null) Look!.SetActive(true);
    }

    protected override void OnCycleStopped()
    {
        if (Look != null) Look!.SetActive(false);
    }

    protected override IEnumerator Cycle()
    {
        yield return null;
        var timer = _reload!;
        while (true)
        {
            Fire();
            while (SpellCooldown.Tick(timer, Cooled(ShotDelay.Value))) yield return null;
        }
    }

    /// <summary>One strike.</summary>
    protected abstract void Fire();
}
