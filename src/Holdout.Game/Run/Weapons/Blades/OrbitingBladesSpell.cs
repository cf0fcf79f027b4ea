/*
 * Keeps one pooled blade per projectile in the spell's count and moves them all on a ring around
 * its own transform. Enabling subscribes to count and damage changes and builds the set; each late
 * update then advances an angle and a breath phase, from which the blades are placed. Blades copy
 * the damage when they are built, so a change of either stat replaces the whole set. Disabling
 * releases the blades and unsubscribes.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Run.Weapons.Blades;

/// <summary>
/// Blades that wheel round the hero the other way from the books, on a ring that breathes in and out between
/// <see cref="InnerRadius"/> and <see cref="OuterRadius"/> (scaled by the area), so they sweep the ground near and
/// far; each throws enemies back. Made again when the count or the damage changes.
/// </summary>
public sealed class OrbitingBladesSpell : SpellBase
{
    public float InnerRadius = 1.4f;
    public float OuterRadius = 3.4f;
    public float BreathSeconds = 2.4f;
    public float RotationSpeed = 220f;
    public OrbitBlade? BladePrefab;

    private readonly List<OrbitBlade> _blades = new();
    private float _angle;
    private float _breath;
    private Action<Stat>? _rebuild;

    public override float ReloadPercent => 1f;

    public IReadOnlyList<OrbitBlade> Blades => _blades;

    /// <summary>The ring's radius now.</summary>
    public float CurrentRadius
    {
        get
        {
            // Phase 0 gives 0, 0.25 gives 0.5 and 0.5 gives 1, so the default radii run 1.4, 2.4,
            // 3.4 at area 1, then back without a jump when the phase wraps.
            float wave = 0.5f - 0.5f * MathF.Cos(_breath * MathF.Tau);
            return (InnerRadius + (OuterRadius - InnerRadius) * wave) * Area.Value;
        }
    }

    public override bool TryGetFigure(string name, out float value)
    {
        if (name == "radius")
        {
            // The widest reach, so the figure does not waver with the breath.
            value = OuterRadius * Area.Value;
            return true;
        }
        return base.TryGetFigure(name, out value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Kept in a field because OnDisable must remove the same delegate instance it added.
        _rebuild ??= _ => Rebuild();
        Count.Changed += _rebuild;
        Damage.Changed += _rebuild;
        Rebuild();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ReleaseAll();
        if (_rebuild is not null)
        {
            Count.Changed -= _rebuild;
            Damage.Changed -= _rebuild;
        }
    }

    protected override void LateUpdate()
    {
        if (_blades.Count == 0) return;
        float dt = Time.DeltaTime;
        // Repeat wraps below zero too: 10 less 22 becomes 348.
        _angle = Mathf.Repeat(_angle - RotationSpeed * Speed.Value * dt, 360f);
        if (BreathSeconds > 0f) _breath = Mathf.Repeat(_breath + dt / BreathSeconds, 1f);
        Place();
    }

    private void Rebuild()
    {
        ReleaseAll();
        var prefab = BladePrefab != null ? BladePrefab! : throw new InvalidOperationException($"OrbitingBladesSpell on '{GameObject.Name}' has no BladePrefab.");
        for (int i = 0; i < ProjectileCount; i++)
        {
            var blade = PrefabPool.Spawn(prefab, Transform.Position, Quaternion.Identity);
            blade.Init(DamageCount);
            blade.SpellName = PerkSO != null ? PerkSO!.Name : GameObject.Name;
            _blades.Add(blade);
        }
        // Spawned blades all sit at the centre until this spreads them; the kept angle and phase
        // let the ring carry on where it was.
        Place();
    }

    private void ReleaseAll()
    {
        for (int i = 0; i < _blades.Count; i++)
            if (_blades[i] != null) PrefabPool.Release(_blades[i].GameObject);
        _blades.Clear();
    }

    private void Place()
    {
        var centre = Transform.Position;
        float radius = CurrentRadius;
        // Three blades stand 120 degrees apart; with none, the float division gives infinity and
        // the loop is skipped.
        float step = 360f / _blades.Count;
        for (int i = 0; i < _blades.Count; i++)
        {
            var blade = _blades[i];
            if (blade == null) continue;
            var direction = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, _angle + i * step, 0f));
            blade.Transform.Position = centre + direction * radius;
            // Edge first along the way it moves.
            blade.Transform.Rotation = Rotation.LookRotation(Vector3.Cross(Vector3.UnitY, direction));
        }
    }
}
