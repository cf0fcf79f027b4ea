using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Events;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Retention.Views;

/// <summary>
/// The quests and daily-gift buttons between runs: each opens its window, and a badge tells when something is
/// waiting there (a completed quest, a gift to collect). The daily gift opens through the popup flow
/// ("OpenDailyReward"), like its automatic opening.
/// </summary>
public sealed class RetentionButtons : MonoBehaviour
{
    public const string QuestsPopupName = "QuestsPopup";
    public const string OpenDailyRewardEvent = "OpenDailyReward";
    /// <summary>Raised when the buttons first show: the flow opens the daily gift on its own if one is waiting.</summary>
    public const string OfferDailyRewardEvent = "OfferDailyReward";

    [SerializeField] private GameObject? _questsButton;
    [SerializeField] private GameObject? _dailyButton;
    [SerializeField] private GameObject? _questsBadge;
    [SerializeField] private GameObject? _dailyBadge;
    [SerializeField] private Text? _dailyTimerText;
    [SerializeField] private string _dailyReadyText = "@hub.gift_ready";
    [SerializeField] private string _dailyWaitFormat = "@hub.gift_wait";

    private long _shownSeconds = -1;
    private float _checkAt;

    /// <summary>Real seconds between looks at the stored period while the hub is up (each look reads the store).</summary>
    public const float CheckEvery = 0.25f;

    private Action? _onQuests;

    protected override void OnEnable()
    {
        var meta = MetaGameConfig.Instance;
        if (_questsButton is not null && _questsButton) _questsButton.SetActive(meta.EnableQuests);
        if (_dailyButton is not null && _dailyButton) _dailyButton.SetActive(meta.EnableStickyFactor);
        QuestManager.AnyQuestDataChanged += _onQuests ??= RefreshBadges;
        RefreshBadges();
    }

    // On the window's first frame, so the gift opens above it.
    protected override void Start()
    {
        if (MetaGameConfig.Instance.EnableStickyFactor) EventManager.Invoke(OfferDailyRewardEvent);
    }

    protected override void OnDisable()
    {
        if (_onQuests is not null) QuestManager.AnyQuestDataChanged -= _onQuests;
    }

    public void OpenQuests()
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) return;
        SoundPlayer.PlaySoundFx("Click");
        screen.OpenPopup<QuestsPopup>(QuestsPopupName, null, RefreshBadges, false, false);
    }

    public void OpenDailyReward()
    {
        SoundPlayer.PlaySoundFx("Click");
        EventManager.Invoke(OpenDailyRewardEvent);
    }

    /// <summary>Whether a completed quest waits to be collected.</summary>
    public static bool AnyQuestToCollect()
    {
        var list = QuestManager.QuestsData;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsValid && list[i].IsCompleted) return true;
        return false;
    }

    public void RefreshBadges()
    {
        if (_questsBadge is not null && _questsBadge) _questsBadge.SetActive(AnyQuestToCollect());
        if (_dailyBadge is not null && _dailyBadge) _dailyBadge.SetActive(StickyFactor.CanEarn);
        _shownSeconds = -1;
        ShowDailyWait();
    }

    /// <summary>What the gift button says about the next gift ("in 5:12:03", or that it is ready).</summary>
    public string DailyTimerText => _dailyTimerText?.text ?? "";

    // The hub stays up between runs: the button counts down, and a period running out lights its badge.
    protected override void Update()
    {
        if (!MetaGameConfig.Instance.EnableStickyFactor || Time.RealtimeSinceStartup < _checkAt) return;
        _checkAt = Time.RealtimeSinceStartup + CheckEvery;
        bool couldEarn = StickyFactor.CanEarn;
        ShowDailyWait();
        if (StickyFactor.CanEarn != couldEarn) RefreshBadges();
    }

    private void ShowDailyWait()
    {
        if (_dailyTimerText is null || !_dailyTimerText) return;
        var left = StickyFactor.TimeUntilNextGift;
        long seconds = StickyFactor.CanEarn ? -2 : GiftCountdown.ShownSeconds(left);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _dailyTimerText.text = StickyFactor.CanEarn
            ? Strings.Resolve(_dailyReadyText)
            : string.Format(Strings.Culture, Strings.Resolve(_dailyWaitFormat), GiftCountdown.Format(left));
    }
}
