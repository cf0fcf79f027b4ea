using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Run.DamageNumbers;

/// <summary>
/// The appearance of a floating number, started by <see cref="Play"/>: it pops in larger than its size, settles,
/// rises by <see cref="Rise"/> canvas units and fades out over <see cref="Duration"/> seconds of scaled time.
/// It moves its own rectangle inside the parent's, so the parent can follow an enemy meanwhile.
/// </summary>
public class FloatingTextAnimation : MonoBehaviour
{
    public RectTransform? Target;
    public Graphic? Graphic;
    public float Duration = 0.8f;
    public float Rise = 70f;
    public float PopScale = 1.6f;

    /// <summary>Seconds of the pop at the start.</summary>
    public float PopTime = 0.12f;

    /// <summary>Share of the life after which the fade begins.</summary>
    public float FadeFrom = 0.55f;

    private Vector2 _home;
    private float _alpha = 1f;
    private float _startedAt = float.NegativeInfinity;
    private bool _homeKnown;

    public void Play()
    {
        Remember();
        _startedAt = Time.TimeSinceStart;
        Apply(0f);
    }

    protected override void Awake() => Remember();

    protected override void LateUpdate()
    {
        if (float.IsNegativeInfinity(_startedAt)) return;
        float t = Duration > 0f ? (Time.TimeSinceStart - _startedAt) / Duration : 1f;
        Apply(Math.Clamp(t, 0f, 1f));
    }

    private void Remember()
    {
        if (_homeKnown) return;
        if (Target is null) Target = GetComponent<RectTransform>();
        if (Graphic is null) Graphic = GetComponent<Graphic>();
        if (Target is not null) _home = Target.anchoredPosition;
        if (Graphic is not null) _alpha = Graphic.color.A;
        _homeKnown = true;
    }

    private void Apply(float t)
    {
        if (Target is not null)
        {
            // Ease out: fast at first, gliding to a stop.
            float rise = 1f - (1f - t) * (1f - t);
            Target.anchoredPosition = new Vector2(_home.X, _home.Y - Rise * rise);
            float popT = Duration > 0f && PopTime > 0f ? Math.Clamp(t * Duration / PopTime, 0f, 1f) : 1f;
            float scale = PopScale + (1f - PopScale) * popT;
            Target.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (Graphic is not null)
        {
            float fade = t <= FadeFrom ? 1f : 1f - (t - FadeFrom) / Math.Max(1e-4f, 1f - FadeFrom);
            var c = Graphic.color;
            c.A = _alpha * Math.Clamp(fade, 0f, 1f);
            Graphic.color = c;
        }
    }
}
