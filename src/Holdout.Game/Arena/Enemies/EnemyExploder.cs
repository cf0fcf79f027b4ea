using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Pooling;
using Color = Holdout.Engine.Mathematics.Color;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// An exploder: when it dies it bursts, hurting the hero if he stands within <see cref="Radius"/> of it by its
/// contact damage times <see cref="BlastScale"/> (so the waves that tune its touch tune its burst). The burst is
/// telegraphed: a ring of the blast's size lies under it, and while the hero is within <see cref="WarnRadius"/>
/// its body pulses towards <see cref="WarnTint"/>.
/// </summary>
public class EnemyExploder : CrowdTrait, IReusable
{
    public Enemy? Enemy;
    public HitFlash? Flash;
    public float Radius = 2.6f;
    public float BlastScale = 2f;
    public float WarnRadius = 5f;
    public float PulseRate = 6f;
    public Color WarnTint = new(1f, 0.35f, 0.1f, 1f);

    private Damageable? _listened;
    private Action? _onDied;
    private bool _warning;
    // The body's colour before the warning (an elite's tint), put back after it.
    private Color _restTint;

    /// <summary>Raised with the burst's centre each time one goes off (the hero hit or not).</summary>
    public static event Action<Vector3>? Burst;

    public bool IsWarning => _warning;

    protected override void Awake()
    {
        if (Enemy == null) Enemy = GetComponent<Enemy>();
        if (Flash == null) Flash = GetComponent<HitFlash>();
        // Listened to for life: joining the event on every enable of a pooled copy would allocate.
        _listened = GetComponent<Damageable>();
        if (_listened is not null) _listened.OnDeath += _onDied ??= OnDied;
    }

    protected override void OnDestroy()
    {
        if (_listened is not null) _listened.OnDeath -= _onDied;
    }

    internal override void Step(Vector3 hero, float now)
    {
        bool near = FlatDistance(hero, Transform.Position) <= WarnRadius;
        if (!near)
        {
            if (_warning && Flash != null) Flash!.Tint = _restTint;
            _warning = false;
            return;
        }
        if (Flash == null)
        {
            _warning = true;
            return;
        }
        if (!_warning) _restTint = Flash!.Tint;
        _warning = true;
        float t = 0.5f + 0.5f * MathF.Sin(now * PulseRate * MathF.Tau);
        Flash!.Tint = Color.Lerp(_restTint, WarnTint, t);
    }

    private void OnDied()
    {
        if (!IsActiveAndEnabled || RunFlag.IsOver) return;
        var at = Transform.Position;
        Burst?.Invoke(at);
        var hero = SinglePlayer.Instance;
        if (hero == null || FlatDistance(hero!.Transform.Position, at) > Radius) return;
        var target = hero.Damageable;
        int damage = (int)MathF.Round((Enemy == null ? 1f : Enemy!.ContactDamage.Value) * BlastScale);
        if (target != null && damage > 0) target!.DealDamage(damage, Damageable.Team.Enemy, null);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void ResetForReuse() => _warning = false;
}
