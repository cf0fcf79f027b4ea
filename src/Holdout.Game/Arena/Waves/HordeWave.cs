using System.Collections;
using Holdout.Engine.Routines;
using Holdout.Game.Arena.Boss;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Run.Experience;

namespace Holdout.Game.Arena.Waves;

/// <summary>
/// An endless crowd that grows with the hero. Every <see cref="SpawnInterval"/> seconds it tops the live crowd up
/// towards a target that rises with the minutes since the wave began (evenly and with their square) and with the
/// hero's level (a stronger build
/// meets a bigger crowd), at most <see cref="MaxBurst"/> at a time and never past <see cref="MaxLive"/>. The kinds
/// join from their own minute and are drawn by weight; every kind's health grows by <see cref="HealthPerMinute"/>
/// of its base each minute (and by <see cref="HealthPerMinuteSquared"/> times the square) and its blow by <see cref="DamagePerMinute"/>, so late enemies take more than one touch
/// of a spell and a hero who lets them close in does not stand long.
/// </summary>
[Serializable]
public class HordeWave : WaveBase
{
    public float SpawnInterval = 0.25f;

    /// <summary>The crowd aimed at when the wave begins, before any minute or hero level adds to it.</summary>
    public int StartLive = 40;
    public float LivePerMinute = 300f;

    /// <summary>Times the square of the minutes: a slow start that gathers pace.</summary>
    public float LivePerMinuteSquared;

    /// <summary>Added for every hero level above the first.</summary>
    public float LivePerHeroLevel = 100f;
    public int MaxLive = 4000;
    public int MaxBurst = 40;
    public float HealthPerMinute = 0.2f;

    /// <summary>Times the square of the minutes: late enemies that outlast the spells a grown hero has.</summary>
    public float HealthPerMinuteSquared;
    public float DamagePerMinute;
    public HordeKind[] Kinds = Array.Empty<HordeKind>();

    // One reusable set of stats per kind, handed to the spawner with the scaled health (spawning allocates none).
    [NonSerialized] private EnemySpawnPreferences[]? _scaled;

    /// <summary>How many live enemies the horde aims at <paramref name="minutes"/> in, with the hero at <paramref name="heroLevel"/> (1 = first).</summary>
    public int TargetLive(float minutes, int heroLevel)
    {
        float m = MathF.Max(0f, minutes);
        float target = StartLive + LivePerMinute * m + LivePerMinuteSquared * m * m + LivePerHeroLevel * Math.Max(0, heroLevel - 1);
        return (int)MathF.Min(MaxLive, target);
    }

    /// <summary>How many to spawn now: the shortfall against the target, at most one burst.</summary>
    public int BurstSize(int live, float minutes, int heroLevel) =>
        Math.Clamp(TargetLive(minutes, heroLevel) - Math.Max(0, live), 0, MaxBurst);

    /// <summary>What every kind's health is multiplied by <paramref name="minutes"/> in (1 at the start).</summary>
    public float HealthGrowth(float minutes) => Growth(HealthPerMinute, HealthPerMinuteSquared, minutes);

    /// <summary>What every kind's blow is multiplied by <paramref name="minutes"/> in (1 at the start).</summary>
    public float DamageGrowth(float minutes) => Growth(DamagePerMinute, 0f, minutes);

    /// <summary>A kind's health <paramref name="minutes"/> in, as its stat rounds it (at least its base, at least 1).</summary>
    public int HealthAt(int baseHealth, float minutes) => Math.Max(1, Stat.ToWhole(baseHealth * HealthGrowth(minutes)));

    /// <summary>A kind's blow <paramref name="minutes"/> in, as its stat rounds it (at least its base).</summary>
    public int DamageAt(int baseDamage, float minutes) => Math.Max(0, Stat.ToWhole(baseDamage * DamageGrowth(minutes)));

    private static float Growth(float perMinute, float perMinuteSquared, float minutes)
    {
        float m = MathF.Max(0f, minutes);
        return 1f + perMinute * m + perMinuteSquared * m * m;
    }

    /// <summary>The index of the kind a draw of <paramref name="roll"/> (0 to 1) picks among those present <paramref name="minutes"/> in.</summary>
    public int PickKind(float minutes, float roll)
    {
        float total = 0f;
        for (int i = 0; i < Kinds.Length; i++)
            if (Kinds[i].FromMinute <= minutes) total += Kinds[i].Weight;
        float at = Math.Clamp(roll, 0f, 1f) * total;
        int last = 0;
        for (int i = 0; i < Kinds.Length; i++)
        {
            if (Kinds[i].FromMinute > minutes) continue;
            last = i;
            at -= Kinds[i].Weight;
            if (at < 0f) return i;
        }
        return last;
    }

    /// <summary>What is wrong with the horde's numbers, naming the field, or null when they make a horde.</summary>
    public string? Problem()
    {
        if (!(SpawnInterval > 0f) || !float.IsFinite(SpawnInterval)) return $"SpawnInterval must be a number of seconds above 0, not {SpawnInterval}.";
        if (StartLive < 0) return $"StartLive cannot be negative ({StartLive}).";
        if (!(LivePerMinute >= 0f) || !float.IsFinite(LivePerMinute)) return $"LivePerMinute must be 0 or more, not {LivePerMinute}.";
        if (!(LivePerMinuteSquared >= 0f) || !float.IsFinite(LivePerMinuteSquared)) return $"LivePerMinuteSquared must be 0 or more, not {LivePerMinuteSquared}.";
        if (!(LivePerHeroLevel >= 0f) || !float.IsFinite(LivePerHeroLevel)) return $"LivePerHeroLevel must be 0 or more, not {LivePerHeroLevel}.";
        if (MaxLive < 1) return $"MaxLive must be at least 1, not {MaxLive}.";
        if (MaxBurst < 1) return $"MaxBurst must be at least 1, not {MaxBurst}.";
        if (!(HealthPerMinute >= 0f) || !float.IsFinite(HealthPerMinute)) return $"HealthPerMinute must be 0 or more, not {HealthPerMinute}.";
        if (!(HealthPerMinuteSquared >= 0f) || !float.IsFinite(HealthPerMinuteSquared)) return $"HealthPerMinuteSquared must be 0 or more, not {HealthPerMinuteSquared}.";
        if (!(DamagePerMinute >= 0f) || !float.IsFinite(DamagePerMinute)) return $"DamagePerMinute must be 0 or more, not {DamagePerMinute}.";
        if (Kinds is null || Kinds.Length == 0) return "Kinds is empty: a horde needs at least one kind of enemy.";
        bool fromStart = false;
        for (int i = 0; i < Kinds.Length; i++)
        {
            var kind = Kinds[i];
            if (kind is null) return $"Kinds[{i}] is empty.";
            if (kind.Enemy is null) return $"Kinds[{i}] has no Enemy.";
            if (kind.Enemy.Problem() is { } enemyProblem) return $"Kinds[{i}].Enemy {enemyProblem}.";
            if (!(kind.Weight > 0f) || !float.IsFinite(kind.Weight)) return $"Kinds[{i}].Weight must be above 0, not {kind.Weight}.";
            if (StartingHealth(kind.Enemy) < 1) return $"Kinds[{i}].Enemy starts with {StartingHealth(kind.Enemy)} health (its prefab's base with the bonus and scale): at least 1 is needed.";
            if (!(kind.FromMinute >= 0f)) return $"Kinds[{i}].FromMinute cannot be negative ({kind.FromMinute}).";
            if (kind.FromMinute == 0f) fromStart = true;
        }
        return fromStart ? null : "no kind has FromMinute 0, so the horde would have nobody to send at its start.";
    }

    public override IEnumerator ProcessWaveCoroutine() => Horde();

    /// <summary>
    /// The most of each kind the horde fields at once, as the pools should hold it ready: the kind's share of
    /// <see cref="MaxLive"/> by weight among all kinds (late in a horde every kind is in), with a margin for the
    /// luck of the draw, never more than <see cref="MaxLive"/>. 0 for a kind without a prefab.
    /// </summary>
    public int MostAtOnce(int kind)
    {
        float total = 0f;
        for (int i = 0; i < Kinds.Length; i++)
            if (Kinds[i] is { } k && k.Weight > 0f) total += k.Weight;
        var entry = Kinds[kind];
        if (entry?.Enemy?.Prefab is null || !(entry.Weight > 0f) || !(total > 0f)) return 0;
        float share = MaxLive * entry.Weight / total;
        return Math.Min(MaxLive, (int)MathF.Ceiling(share * (1f + ShareMargin)) + 8);
    }

    // The draw's spread around a kind's share is a few percent of it even for thousands of enemies.
    private const float ShareMargin = 0.05f;

    /// <summary>Reserves each kind's <see cref="MostAtOnce"/>, summed over the kinds that share a prefab (bosses are made fresh, never pooled).</summary>
    public override void ReserveCopies()
    {
        for (int i = 0; i < Kinds.Length; i++)
        {
            var prefab = Kinds[i]?.Enemy?.Prefab;
            if (prefab is null || !prefab || prefab.GetComponent<BossMarker>() is not null || SharesEarlierPrefab(i)) continue;
            int most = 0;
            for (int j = i; j < Kinds.Length; j++)
                if (ReferenceEquals(Kinds[j]?.Enemy?.Prefab, prefab)) most += MostAtOnce(j);
            if (most > 0) PrefabPool.Reserve(prefab.GameObject, Math.Min(MaxLive, most));
        }
    }

    private bool SharesEarlierPrefab(int kind)
    {
        var prefab = Kinds[kind].Enemy.Prefab;
        for (int i = 0; i < kind; i++)
            if (ReferenceEquals(Kinds[i]?.Enemy?.Prefab, prefab)) return true;
        return false;
    }

    private IEnumerator Horde()
    {
        if (Problem() is { } problem) throw new InvalidOperationException($"The horde wave at {TimeInSeconds} s: {problem}");
        if (_scaled is null || _scaled.Length != Kinds.Length)
        {
            _scaled = new EnemySpawnPreferences[Kinds.Length];
            for (int i = 0; i < _scaled.Length; i++) _scaled[i] = new EnemySpawnPreferences();
        }
        var wait = new WaitForSeconds(SpawnInterval);
        while (true)
        {
            float minutes = MathF.Max(0f, RunSeconds() - TimeInSeconds) / 60f;
            int burst = BurstSize(LiveEnemies(), minutes, HeroLevel());
            for (int i = 0; i < burst && SpawnEnemyCallback is not null; i++)
                SpawnEnemyCallback(Scaled(PickKind(minutes, Random.Value), minutes));
            yield return wait;
        }
    }

    private EnemySpawnPreferences Scaled(int index, float minutes)
    {
        var source = Kinds[index].Enemy;
        var scaled = _scaled![index];
        scaled.Prefab = source.Prefab;
        scaled.HealthBonus = source.HealthBonus;
        scaled.DamageBonus = source.DamageBonus;
        scaled.SpeedBonus = source.SpeedBonus;
        scaled.HealthScale = source.HealthScale * HealthGrowth(minutes);
        scaled.DamageScale = source.DamageScale * DamageGrowth(minutes);
        scaled.SpeedScale = source.SpeedScale;
        return scaled;
    }

    private static int StartingHealth(EnemySpawnPreferences kind)
    {
        var prefab = kind.Prefab!;
        var damageable = prefab.Damageable ?? prefab.GetComponent<Damageable>();
        float health = damageable is null ? 0f : damageable.MaxHealth.Base;
        return Stat.ToWhole((health + kind.HealthBonus) * kind.HealthScale);
    }

    private static float RunSeconds()
    {
        var timer = GameTimer.Instance;
        return timer is not null && timer ? timer.Time : 0f;
    }

    private static int HeroLevel()
    {
        var collector = XpCollector.Instance;
        return collector is not null && collector ? collector.CurrentLevelIndex + 1 : 1;
    }

    private static int LiveEnemies() => Damageable.GetAllEnemysOfTeam(Damageable.Team.Player)?.Count ?? 0;
}
