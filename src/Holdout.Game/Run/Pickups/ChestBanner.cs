using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Run.Pickups;

/// <summary>
/// The reveal of an opened treasure chest: a banner naming what rose ("Treasure! Knives damage, Might") for
/// <see cref="ShowSeconds"/> real seconds while the run goes on; a chest opened meanwhile takes it over.
/// </summary>
public sealed class ChestBanner : MonoBehaviour
{
    [SerializeField] private GameObject? _banner;
    [SerializeField] private Text? _label;
    /// <summary>The banner's line; "{0}" stands for what rose, joined by commas.</summary>
    public string Line = "Treasure! {0}";
    /// <summary>The line when nothing owned had a level left.</summary>
    public string EmptyLine = "Treasure! Everything is at its top";
    public float ShowSeconds = 2.5f;

    private Action<IReadOnlyList<string>>? _onOpened;
    private float _hideAt = -1f;

    public string ShownText { get; private set; } = "";

    public bool IsShowing => _banner is not null && _banner && _banner.ActiveSelf;

    protected override void OnEnable() => TreasureChest.Opened += _onOpened ??= Show;

    protected override void OnDisable()
    {
        if (_onOpened is not null) TreasureChest.Opened -= _onOpened;
    }

    protected override void Update()
    {
        if (_hideAt >= 0f && Time.RealtimeSinceStartup >= _hideAt)
        {
            _hideAt = -1f;
            if (_banner is not null && _banner) _banner.SetActive(false);
        }
    }

    private void Show(IReadOnlyList<string> risen)
    {
        ShownText = risen.Count == 0 ? EmptyLine : Line.Replace("{0}", string.Join(", ", risen), StringComparison.Ordinal);
        if (_label is not null && _label) _label.text = ShownText;
        if (_banner is not null && _banner) _banner.SetActive(true);
        _hideAt = Time.RealtimeSinceStartup + ShowSeconds;
    }
}
