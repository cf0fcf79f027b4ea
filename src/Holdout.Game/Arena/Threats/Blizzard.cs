using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Arena.Threats;

/// <summary>
/// A level's storms: from <see cref="FirstAt"/> run seconds on, every <see cref="Every"/> seconds, a blizzard blows
/// for <see cref="Duration"/> seconds. It is announced <see cref="Warning"/> seconds ahead, and while it blows the
/// hero moves at <see cref="SpeedScale"/> of his speed and loses <see cref="DamagePerSecond"/> health a second
/// (never the last point: the cold wears him down, the crowd finishes him); the fog closes in and whitens, so the
/// storm is seen. It ends by itself, and with the run.
/// </summary>
public sealed class Blizzard : MonoBehaviour
{
    public float FirstAt = 60f;
    public float Every = 80f;
    public float Duration = 12f;
    public float Warning = 4f;
    public float SpeedScale = 0.75f;
    public float DamagePerSecond = 1f;
    public string WarningLine = "@threat.blizzard_warning";
    public string StartLine = "@threat.blizzard_start";
    public string EndLine = "@threat.blizzard_end";
    public Color FogColor = new(0.86f, 0.9f, 0.96f, 1f);
    public float FogEndDistance = 52f;

    private int _warned = -1;
    private int _blowing = -1;
    private float _owed;
    private PlayerMovement? _slowed;
    private (bool On, Color Color, float Start, float End) _fog;

    public bool IsBlowing => _blowing >= 0;

    /// <summary>The storm <paramref name="runSeconds"/> falls in (0 the first), or −1 when the sky is clear then.</summary>
    public int StormAt(float runSeconds)
    {
        if (runSeconds < FirstAt || !(Every > 0f)) return -1;
        int index = (int)((runSeconds - FirstAt) / Every);
        return runSeconds - (FirstAt + index * Every) < Duration ? index : -1;
    }

    protected override void Update()
    {
        var timer = GameTimer.Instance;
        if (timer == null || !RunFlag.IsStarted || RunFlag.IsOver)
        {
            if (IsBlowing) End(announce: false);
            return;
        }
        float t = timer!.Time;
        // Each storm is announced once, when its warning time comes (or at once, if the run starts inside it).
        int upcoming = _warned + 1;
        float start = FirstAt + upcoming * Every;
        if (Every > 0f && t >= start - Warning && t < start + Duration)
        {
            _warned = upcoming;
            ThreatNews.Announce(WarningLine);
        }
        int storm = StormAt(t);
        if (storm >= 0 && storm != _blowing) Begin(storm);
        else if (storm < 0 && IsBlowing) End(announce: true);
        if (IsBlowing) Bite();
    }

    protected override void OnDisable()
    {
        if (IsBlowing) End(announce: false);
    }

    private void Begin(int storm)
    {
        _blowing = storm;
        _owed = 0f;
        _fog = (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogEndDistance = MathF.Min(_fog.End, FogEndDistance);
        RenderSettings.FogStartDistance = MathF.Min(_fog.Start, RenderSettings.FogEndDistance * 0.4f);
        ThreatNews.Announce(StartLine);
    }

    private void Bite()
    {
        var hero = SinglePlayer.Instance;
        if (hero == null) return;
        var movement = hero!.GetComponent<PlayerMovement>();
        if (movement is not null && !ReferenceEquals(_slowed, movement))
        {
            movement.Speed.Set(StatModifier.Multiply(SpeedScale, this));
            _slowed = movement;
        }
        var health = hero.Damageable;
        if (health is null || !health.IsAlive) return;
        _owed += DamagePerSecond * Time.DeltaTime;
        int whole = (int)_owed;
        if (whole <= 0) return;
        _owed -= whole;
        int bite = Math.Min(whole, health.HP - 1);
        if (bite > 0) health.DealDamage(bite, Damageable.Team.Neitral, null);
    }

    private void End(bool announce)
    {
        _blowing = -1;
        if (_slowed is not null && _slowed) _slowed.Speed.Remove(this);
        _slowed = null;
        RenderSettings.Fog = _fog.On;
        RenderSettings.FogColor = _fog.Color;
        RenderSettings.FogStartDistance = _fog.Start;
        RenderSettings.FogEndDistance = _fog.End;
        if (announce) ThreatNews.Announce(EndLine);
    }
}
