using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Run;

/// <summary>
/// Books circling the spell while owned. The circle turns by the fixed physics step every rendered frame, so it
/// keeps turning while the game is frozen. The books are rebuilt when either of the spell's own tracks changes;
/// the shared passives reach them only at such a rebuild.
/// </summary>
public sealed class SpiningBooksSpell : SpellBase
{
    public float Radius = 2.5f;
    public float RotationSpeed = 180f;
    public Vector3 RotationAxis = Vector3.UnitY;
    public SpiningBooksProjectile? ProjectilePrefab;
    public Transform? ProjectileParent;
    public bool IsDrawDebug;
    public Color DebugColor = Color.White;

    private List<SpiningBooksProjectile>? _spiningAtThisTime;
    private float _rotationAngle;
    private Action<Stat>? _onStatChanged;

    public override float ReloadPercent => 1f;

    public override bool TryGetFigure(string name, out float value)
    {
        switch (name)
        {
            case "radius":
                value = Radius * Area.Value;
                return true;
            case "speed":
                value = RotationSpeed * Speed.Value;
                return true;
            default:
                return base.TryGetFigure(name, out value);
        }
    }

    /// <summary>
    /// Empty until the first OnEnable has created the list.
    /// </summary>
    public IReadOnlyList<SpiningBooksProjectile> Books => (IReadOnlyList<SpiningBooksProjectile>?)_spiningAtThisTime ?? Array.Empty<SpiningBooksProjectile>();

    public float RotationAngle => _rotationAngle;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The books carry the count and damage they were made with: any change of either stat (a track, Multishot,
        // Might, the lasting bonus) makes them again.
        _onStatChanged ??= RebuildBooks;
        Count.Changed += _onStatChanged;
        Damage.Changed += _onStatChanged;
        Rebuild();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Cleanup();
        if (_onStatChanged is not null)
        {
            Count.Changed -= _onStatChanged;
            Damage.Changed -= _onStatChanged;
        }
    }

    protected override void LateUpdate()
    {
        _rotationAngle = Mathf.Repeat(_rotationAngle + RotationSpeed * Speed.Value * Time.FixedDeltaTime, 360f);
        Place(_rotationAngle);
        // A designer's aid: the circle the books should ride on.
        if (IsDrawDebug && ProjectileParent != null) Gizmos.DrawWireSphere(ProjectileParent!.Position, Radius, DebugColor);
    }

    private void RebuildBooks(Stat _) => Rebuild();

    private void Rebuild()
    {
        // Must come first: besides releasing the old books it creates the list on the first call,
        // which the null-forgiving read below relies on. If the parent or prefab is missing, the
        // throw therefore leaves no books out.
        Cleanup();
        var parent = ProjectileParent != null ? ProjectileParent! : throw new InvalidOperationException($"SpiningBooksSpell on '{GameObject.Name}' has no ProjectileParent.");
        var prefab = ProjectilePrefab != null ? ProjectilePrefab! : throw new InvalidOperationException($"SpiningBooksSpell on '{GameObject.Name}' has no ProjectilePrefab.");
        var books = _spiningAtThisTime!;
        for (int i = 0; i < ProjectileCount; i++)
        {
            var book = PrefabPool.Spawn(prefab, Vector3.Zero, Quaternion.Identity, parent);
            book.Init(DamageCount);
            books.Add(book);
        }
        // Places the new books at once, since they were spawned at the origin. The running angle
        // is not reset, so the next LateUpdate carries on from it.
        Place(0f);
    }

    private void Cleanup()
    {
        if (_spiningAtThisTime is null)
        {
            _spiningAtThisTime = new List<SpiningBooksProjectile>(Math.Max(0, ProjectileCount));
            return;
        }
        for (int i = 0; i < _spiningAtThisTime.Count; i++)
            if (_spiningAtThisTime[i] != null) PrefabPool.Release(_spiningAtThisTime[i].GameObject);
        _spiningAtThisTime.Clear();
    }

    /// <summary>Book i sits at angle a + i·360/n on the circle, turned to face outward.</summary>
    private void Place(float angle)
    {
        var books = _spiningAtThisTime;
        if (books is null || books.Count == 0) return;
        var centre = Transform.Position;
        float step = 360f / books.Count;
        for (int i = 0; i < books.Count; i++)
        {
            var book = books[i];
            if (book == null) continue;
            var direction = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(RotationAxis * (angle + i * step)));
            var t = book.Transform;
            t.Position = centre + direction * (Radius * Area.Value);
            if (direction.LengthSquared() > 1e-12f) t.Rotation = Rotation.LookRotation(direction);
        }
    }
}
