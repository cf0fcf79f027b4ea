using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Meta.Achievements;

/// <summary>
/// The moment an achievement is won, in a run or in the hub: a banner over every window with its name (and the
/// hero it opened) for <see cref="ShowSeconds"/> real seconds. One won meanwhile takes the banner over.
/// </summary>
public sealed class AchievementBanner : MonoBehaviour
{
    [SerializeField] private GameObject? _banner;
    [SerializeField] private Text? _label;
    /// <summary>The banner's line; "{0}" stands for the achievement's name.</summary>
    public string Line = "Achievement: {0}";
    /// <summary>The line when it opened a hero; "{1}" stands for the hero's name.</summary>
    public string HeroLine = "Achievement: {0}. {1} joins you!";
    public float ShowSeconds = 3f;

    private Action<AchievementDefinition>? _onWon;
    private float _hideAt = -1f;

    /// <summary>The achievement shown last, or null.</summary>
    public AchievementDefinition? Shown { get; private set; }

    public bool IsShowing => _banner is not null && _banner && _banner.ActiveSelf;

    protected override void OnEnable() => AchievementBook.Won += _onWon ??= Show;

    protected override void OnDisable()
    {
        if (_onWon is not null) AchievementBook.Won -= _onWon;
    }

    protected override void Update()
    {
        if (_hideAt >= 0f && Time.RealtimeSinceStartup >= _hideAt)
        {
            _hideAt = -1f;
            if (_banner is not null && _banner) _banner.SetActive(false);
        }
    }

    private void Show(AchievementDefinition achievement)
    {
        Shown = achievement;
        string line = achievement.UnlocksHero is { } hero ? HeroLine.Replace("{1}", hero.DisplayName, StringComparison.Ordinal) : Line;
        if (_label is not null && _label) _label.text = line.Replace("{0}", achievement.DisplayName, StringComparison.Ordinal);
        if (_banner is not null && _banner) _banner.SetActive(true);
        _hideAt = Time.RealtimeSinceStartup + ShowSeconds;
    }
}
