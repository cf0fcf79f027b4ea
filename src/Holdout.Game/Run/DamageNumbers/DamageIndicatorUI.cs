using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run.DamageNumbers;

/// <summary>
/// Shows a number over every damageable that loses health, except the hero's own losses: each from a pool of
/// <see cref="Prefab"/> copies made under this object when it wakes (100 up front, more if a fight needs them).
/// </summary>
public class DamageIndicatorUI : MonoBehaviour
{
    public const int PreloadCount = 100;

    public IndicatorUI? Prefab;

    private ObjectPool<IndicatorUI>? _pool;
    private Action<Damageable, int>? _onDamage;
    private Action<IndicatorUI>? _adopt;

    public ObjectPool<IndicatorUI>? Pool => _pool;

    protected override void Awake()
    {
        if (Prefab == null) throw new InvalidOperationException($"DamageIndicatorUI on '{GameObject.Name}' has no indicator Prefab.");
        _pool = new ObjectPool<IndicatorUI>();
        _adopt = Adopt;
        _pool.Initialize(Transform, PreloadCount, Prefab!, _adopt);
    }

    protected override void OnEnable()
    {
        _onDamage ??= OnTakeDamage;
        Damageable.OnTakeDamageGlobal += _onDamage;
    }

    protected override void OnDisable()
    {
        if (_onDamage is not null) Damageable.OnTakeDamageGlobal -= _onDamage;
    }

    private void Adopt(IndicatorUI indicator) => indicator.Pool = _pool;

    private void OnTakeDamage(Damageable damageable, int lost)
    {
        if (_pool is null || damageable.CurrentTeam == Damageable.Team.Player) return;
        var indicator = _pool.Get();
        indicator.OnTakeFromPool();
        indicator.Initilaze(damageable, lost);
    }
}
