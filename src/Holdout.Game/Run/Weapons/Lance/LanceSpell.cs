using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run.Weapons.Lance;

/// <summary>
/// A beam of light thrust out at the nearest enemy: it pierces everything along its length (a box
/// <see cref="Length"/> long and <see cref="Width"/> wide, at most <see cref="MaxTargets"/> enemies). With more
/// than one lance they fan out <see cref="FanDegrees"/> apart. Each beam shows for a moment as a pooled bar.
/// </summary>
public sealed class LanceSpell : PulseSpell
{
    public float Length = 8f;
    public float Width = 0.9f;
    public float AimRange = 12f;
    public float FanDegrees = 20f;
    public int MaxTargets = 40;
    public float PushForce = 2f;
    /// <summary>A look one metre long along +z from its origin's centre, stretched over the beam.</summary>
    public GameObject? BeamPrefab;
    public float BeamLife = 0.2f;

    private readonly List<Damageable> _targets = new();

    public float CurrentLength => Length * Area.Value;

    public override bool TryGetFigure(string name, out float value)
    {
        if (name == "length")
        {
            value = CurrentLength;
            return true;
        }
        return base.TryGetFigure(name, out value);
    }

    protected override void Fire()
    {
        var from = Transform.Position;
        var aim = WeaponQueries.AimAtNearest(from, AimRange, Transform.Forward);
        int lances = Math.Max(1, ProjectileCount);
        for (int i = 0; i < lances; i++)
        {
            float turn = (i - (lances - 1) * 0.5f) * FanDegrees;
            var direction = Vector3.Transform(aim, Rotation.Euler(0f, turn, 0f));
            Thrust(from, direction);
        }
    }

    private void Thrust(Vector3 from, Vector3 direction)
    {
        float length = CurrentLength;
        var rotation = Rotation.LookRotation(direction);
        var centre = from + direction * (length * 0.5f);
        WeaponQueries.InBox(centre, new Vector3(Width * 0.5f, 1.5f, length * 0.5f), rotation, _targets, MaxTargets);
        for (int i = 0; i < _targets.Count; i++) WeaponHits.Hit(_targets[i], DamageCount, WeaponHits.None, SpellName, from, PushForce);
        _targets.Clear();
        if (BeamPrefab == null) return;
        var beam = PrefabPool.Spawn(BeamPrefab!, new Vector3(centre.X, 0.8f, centre.Z), rotation);
        beam.Transform.LocalScale = new Vector3(1f, 1f, length);
        PrefabPool.Release(beam, BeamLife);
    }
}
