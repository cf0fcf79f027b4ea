using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Audio;

namespace Holdout.Game.Arena.Boss;

/// <summary>
/// Makes a boss's dash readable: through the wind-up its body glows ever brighter and a marker on the ground
/// shows the line it will rush along, pulsing faster as the rush nears; the marker goes when the rush starts.
/// Plays the charge and rush sounds; the rush kicks up dust behind the boss. The marker is a child of the boss, which faces its dash while winding up.
/// </summary>
public class BossDashTelegraph : MonoBehaviour
{
    public AIRinoBossMovement? Movement;
    public HitFlash? Flash;
    public MeshRenderer? Marker;
    public Color GlowColor = new(1f, 0.55f, 0.2f, 1f);
    public Color MarkerColor = new(1f, 0.22f, 0.1f, 0.9f);
    public float MarkerWidth = 1.6f;
    public string ChargeSound = "BossCharge";
    public string DashSound = "BossDash";
    /// <summary>Seconds between puffs of dust kicked up while the boss rushes.</summary>
    public float DustInterval = 0.04f;
    public Color DustColor = new(0.55f, 0.5f, 0.42f, 0.7f);

    private AIRinoBossMovement? _movement;
    private Action? _onCharge, _onDash, _onEnd;
    private bool _telegraphing;
    private bool _dashing;
    private float _dustWait;

    protected override void Awake()
    {
        if (Movement == null) Movement = GetComponent<AIRinoBossMovement>();
        if (Flash == null) Flash = GetComponent<HitFlash>();
        if (Marker != null) Marker!.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        _onCharge ??= OnCharge;
        _onDash ??= OnDash;
        _onEnd ??= OnEnd;
        _movement = Movement;
        if (_movement is null) return;
        _movement.StartChargeDash += _onCharge;
        _movement.StartDash += _onDash;
        _movement.EndDash += _onEnd;
    }

    protected override void OnDisable()
    {
        if (_movement is null) return;
        _movement.StartChargeDash -= _onCharge;
        _movement.StartDash -= _onDash;
        _movement.EndDash -= _onEnd;
        _movement = null;
        _dashing = false;
    }

    protected override void LateUpdate()
    {
        if (_dashing) KickDust();
        if (!_telegraphing || _movement is null) return;
        float p = _movement.ChargeProgress;
        if (Flash is not null) Flash.Tint = Color.Lerp(Flash.BaseColor, GlowColor, 0.25f + 0.75f * p);
        if (Marker is null) return;
        float length = _movement.DashLength;
        Marker.Size = new Vector3(MarkerWidth, 0.02f, length);
        Marker.Transform.LocalPosition = new Vector3(0f, 0.04f, length * 0.5f);
        // Pulses faster and firmer as the rush nears.
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.TimeSinceStart * (8f + 18f * p));
        var c = MarkerColor;
        c.A = MarkerColor.A * (0.55f + 0.3f * p + 0.15f * pulse);
        Marker.Color = c;
    }

    private void KickDust()
    {
        _dustWait -= Time.DeltaTime;
        if (_dustWait > 0f) return;
        _dustWait = DustInterval;
        var effects = ArenaEffects.Instance;
        if (effects is null || !effects) return;
        // Behind the feet, either side: the rush leaves two trails of dust.
        var back = -Transform.Forward * 0.6f;
        var side = Transform.Right * 0.5f;
        var at = Transform.Position + back;
        effects.Dust(at + side, DustColor);
        effects.Dust(at - side, DustColor);
    }

    private void OnCharge()
    {
        _telegraphing = true;
        if (Marker != null) Marker!.GameObject.SetActive(true);
        SoundPlayer.PlaySoundFx(ChargeSound);
    }

    private void OnDash()
    {
        _telegraphing = false;
        _dashing = true;
        _dustWait = 0f;
        if (Marker != null) Marker!.GameObject.SetActive(false);
        if (Flash is not null) Flash.Tint = GlowColor;
        SoundPlayer.PlaySoundFx(DashSound);
    }

    private void OnEnd()
    {
        _telegraphing = false;
        _dashing = false;
        if (Flash is not null) Flash.Tint = Flash.BaseColor;
    }
}
