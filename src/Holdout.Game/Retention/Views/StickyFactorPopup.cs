using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Retention.Views;

/// <summary>
/// The daily gift window: the days of the cycle with their gifts and marks, and one button that collects
/// today's gift or, once collected, closes. The popup flow opens it on its own only when a gift is waiting.
/// </summary>
public sealed class StickyFactorPopup : PopupWithCondition
{
    [SerializeField] private DailyRewardView?[] _dailyRewardViews = Array.Empty<DailyRewardView?>();
    [SerializeField] private Text? _collectText;
    [SerializeField] private Image? _collectTextBg;
    [SerializeField] private Color _canCollectColor = new(0.95f, 0.76f, 0.2f, 1f);
    [SerializeField] private Color _collectedColor = new(0.9f, 0.9f, 0.9f, 1f);
    [SerializeField] private string _canCollectText = "@gift.collect";
    [SerializeField] private string _collectedText = "@gift.close";
    [SerializeField] private Text? _nextGiftText;
    [SerializeField] private string _readyText = "@gift.ready";
    [SerializeField] private string _nextGiftFormat = "@gift.next_in";

    private long _shownSeconds = -1;
    private float _checkAt;

    public IReadOnlyList<DailyRewardView?> Views => _dailyRewardViews;

    public string ButtonText => _collectText?.text ?? "";

    /// <summary>What the window says about the next gift ("Next gift in 23:59:41", or that today's is ready).</summary>
    public string NextGiftText => _nextGiftText?.text ?? "";

    /// <summary>Whether the flow should open it: the switch is on and a gift can be collected.</summary>
    public override bool IsOpen => MetaGameConfig.Instance.EnableStickyFactor && StickyFactor.CanShow();

    public static bool CanShow() => StickyFactor.CanShow();

    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
        StickyFactor.RequestToResetBlocker();
        RefreshViews();
    }

    // The wait counts down while the window is up; the text changes once a second, and a period that runs out
    // meanwhile turns the window to "collect".
    protected override void Update()
    {
        if (_nextGiftText is null || !_nextGiftText || Time.RealtimeSinceStartup < _checkAt) return;
        _checkAt = Time.RealtimeSinceStartup + RetentionButtons.CheckEvery;
        bool couldEarn = StickyFactor.CanEarn;
        var left = StickyFactor.TimeUntilNextGift;
        if (StickyFactor.CanEarn != couldEarn) RefreshViews();
        else ShowNextGift(left);
    }

    private void ShowNextGift(TimeSpan left)
    {
        if (_nextGiftText is null || !_nextGiftText) return;
        long seconds = StickyFactor.CanEarn ? -2 : GiftCountdown.ShownSeconds(left);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _nextGiftText.text = StickyFactor.CanEarn
            ? Strings.Resolve(_readyText)
            : string.Format(Strings.Culture, Strings.Resolve(_nextGiftFormat), GiftCountdown.Format(left));
    }

    /// <summary>The window's button: collects when a gift waits, else closes.</summary>
    public void CollectButton()
    {
        if (StickyFactor.CanEarn)
        {
            StickyFactor.EarnReward();
            RefreshViews();
        }
        else Close();
    }

    public void RefreshViews()
    {
        var rewards = StickyFactor.Rewards;
        var products = rewards.Products;
        int collected = StickyFactor.CollectedDays;
        bool canEarn = StickyFactor.CanEarn;
        if (_dailyRewardViews.Length < products.Length)
            throw new InvalidOperationException($"The daily gift window has {_dailyRewardViews.Length} day views for {products.Length} days.");
        for (int i = 0; i < _dailyRewardViews.Length; i++)
        {
            var view = _dailyRewardViews[i];
            if (view is null || !view) continue;
            bool shown = i < products.Length;
            view.GameObject.SetActive(shown);
            if (shown) view.UpdateView(products[i].Reward, i, i < collected, canEarn && i == collected);
        }
        if (_collectText is not null && _collectText) _collectText.text = Strings.Resolve(canEarn ? _canCollectText : _collectedText);
        if (_collectTextBg is not null && _collectTextBg) _collectTextBg.color = canEarn ? _canCollectColor : _collectedColor;
        _shownSeconds = -1;
        ShowNextGift(StickyFactor.TimeUntilNextGift);
    }
}
