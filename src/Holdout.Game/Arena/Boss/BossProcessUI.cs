using System.Collections;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.UI.Roots;

namespace Holdout.Game.Arena.Boss;

/// <summary>
/// The boss bar: hidden until the spawner's current wave is a boss wave, then shown with the combined health of
/// every enabled boss (sum of hit points over sum of maxima); hidden again when a wave that is not a boss wave
/// becomes current, whether or not the boss still lives. Empty while no boss is on the field.
/// </summary>
public class BossProcessUI : ExtendedMonoBehavior
{
    [SerializeReference] public RootProvider? Root;
    public Image? Slider;

    /// <summary>Optional: shows the names of the bosses on the field ("CHAMPION & RAVAGER").</summary>
    public Text? Title;

    private Routine? _sliderAnimationRoutine;
    private EnemySpawner? _spawner;
    private Action<WaveBase>? _onWaveChanged;

    /// <summary>The share the bar shows now, 0..1.</summary>
    public float Fill => Slider is null ? 0f : Slider.fillAmount;

    /// <summary>The enabled bosses' hit points over their maxima; 0 with no boss.</summary>
    public static float CombinedHealth()
    {
        long hp = 0, max = 0;
        foreach (var marker in BossMarker.Active)
        {
            var d = marker.AttachedDamageable;
            if (d == null) continue;
            hp += d!.HP;
            max += d.MAXHp;
        }
        return max > 0 ? (float)hp / max : 0f;
    }

    protected override void Start()
    {
        Root?.HideInstantly();
        _onWaveChanged ??= OnWaveChanged;
        Listen();
    }

    protected override void Update()
    {
        // The spawner comes with the level, which may be made after this bar (a restart makes a new one).
        if (_spawner == null) Listen();
    }

    protected override void OnDestroy()
    {
        if (_spawner is not null && _onWaveChanged is not null) _spawner.WaveChanged -= _onWaveChanged;
        _spawner = null;
    }

    private void Listen()
    {
        var spawner = EnemySpawner.Instance;
        if (spawner == null || ReferenceEquals(spawner, _spawner)) return;
        if (_spawner is not null && _onWaveChanged is not null) _spawner.WaveChanged -= _onWaveChanged;
        _spawner = spawner;
        _spawner!.WaveChanged += _onWaveChanged;
        // A level made while a boss wave already runs would otherwise keep the bar hidden.
        if (_spawner.SelectedWave is { } wave) OnWaveChanged(wave);
    }

    private void OnWaveChanged(WaveBase wave)
    {
        if (wave is BossWave)
        {
            Root?.Show(null);
            if (_sliderAnimationRoutine is not null) StopRoutine(_sliderAnimationRoutine);
            _sliderAnimationRoutine = StartRoutine(SliderAnimation());
            return;
        }
        if (Root?.Root is { ActiveSelf: true }) Root.Hide(null);
        if (_sliderAnimationRoutine is not null) StopRoutine(_sliderAnimationRoutine);
        _sliderAnimationRoutine = null;
    }

    private IEnumerator SliderAnimation()
    {
        SetFill(0f);
        int named = -1;
        while (true)
        {
            // The names change only when a boss comes or goes; the text is rebuilt then, not every frame.
            int count = BossMarker.Active.Count;
            if (count != named && count > 0)
            {
                named = count;
                SetTitle();
            }
            SetFill(CombinedHealth());
            yield return null;
        }
    }

    private void SetTitle()
    {
        if (Title is null) return;
        var names = new List<string>();
        foreach (var marker in BossMarker.Active)
        {
            string kind = marker.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
            string name = Strings.Named("enemy", kind, kind).ToUpperInvariant();
            if (name.Length > 0 && !names.Contains(name)) names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        if (names.Count > 0) Title.text = string.Join(Strings.Get("hud.boss_names_join"), names);
    }

    private void SetFill(float value)
    {
        if (Slider is not null) Slider.fillAmount = value;
    }
}
