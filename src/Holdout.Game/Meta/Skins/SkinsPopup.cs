using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Meta.Display;
using Holdout.Game.Meta.Shop;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Meta.Skins;

/// <summary>
/// The skins page: every skin as a tile on pages of <see cref="SkinsCountInPage"/> in a snapping scroller with one
/// toggle per page, the previewed skin large, and one button that wears an opened skin or buys a closed one for its
/// price. It opens on the page of the worn skin. In the hub it lives as the shop's second tab.
/// </summary>
public sealed class SkinsPopup : Popup
{
    [SerializeField] private SkinElement? _selected;
    [SerializeField] private GameObject? _pagePrefab;
    [SerializeField] private SkinElement? _skinsPrefab;
    [SerializeField] private SkinSelectionButtonPresentor? _buttonView;
    [SerializeField] private Transform? _pagination;
    [SerializeField] private Toggle? _pageTogglePrefab;
    [SerializeField] private Transform? _pageParent;
    [SerializeField] private ScrollSnap? _scrollSnap;
    [SerializeField] private PricePresentor? _pricePresentor;
    [SerializeField] private int _skinsCountInPage = 4;
    /// <summary>Greyed while the previewed skin is closed and the player cannot pay for it.</summary>
    [SerializeField] private Button? _buyButton;
    /// <summary>Under the previewed look while it is closed: how it opens besides its price.</summary>
    [SerializeField] private Text? _unlockRule;

    private readonly List<GameObject> _pages = new();
    private readonly List<SkinElement> _skins = new();
    private int _selectedSkinIndex;
    private List<SkinData> _skinDatas = new();
    private bool _built;

    public int SkinsCountInPage
    {
        get => _skinsCountInPage;
        set => _skinsCountInPage = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A page holds at least one skin.");
    }

    /// <summary>The skin shown large, the one the button acts on.</summary>
    public int PreviewedSkinIndex => _selectedSkinIndex;

    public IReadOnlyList<SkinElement> Elements => _skins;

    public ScrollSnap? Scroller => _scrollSnap;

    public int PagesCount => PagesFor(SkinCount, _skinsCountInPage);

    /// <summary>The page on which the worn skin lies.</summary>
    public int CurrentPage => PageOf(SkinsManager.SelectedSkinIndex, _skinsCountInPage);

    public static int PagesFor(int skinCount, int perPage) => (skinCount + perPage - 1) / perPage;

    public static int PageOf(int skinIndex, int perPage) => skinIndex / perPage;

    private int SkinCount => _skinDatas.Count;

    protected override void OnAwake()
    {
    }

    protected override void OnStart() => EnsureBuilt();

    /// <summary>Builds the pages once: when first shown, or earlier when a caller works the popup before that.</summary>
    public void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        // Skins earned by levels won open as soon as the player looks at the list.
        SkinsManager.OpenSkinsEarnedByProgress();
        GeneratePages();
        SetupScroller();
        SetupToggles();
        _selectedSkinIndex = SkinsManager.SelectedSkinIndex;
        Refresh();
    }

    private void GeneratePages()
    {
        _skinDatas = SkinsConfig.Instance.GetAllSkins();
        if (_pagePrefab is null || _skinsPrefab is null || _pageParent is null)
            throw new InvalidOperationException($"The skins popup '{GameObject.Name}' needs a page template, a skin template and a page parent.");
        for (int p = 0; p < PagesCount; p++)
        {
            var page = Instantiate(_pagePrefab, _pageParent);
            page.Name = "Page " + (p + 1);
            page.SetActive(true);
            _pages.Add(page);
            for (int i = p * _skinsCountInPage; i < Math.Min(SkinCount, (p + 1) * _skinsCountInPage); i++)
            {
                var element = Instantiate(_skinsPrefab, page.Transform);
                element.GameObject.Name = "Skin " + i;
                element.GameObject.SetActive(true);
                element.UpdateView(_skinDatas[i]);
                int index = i;
                element.InitView(() => ClickToSkinIndex(index));
                _skins.Add(element);
            }
        }
    }

    private void SetupScroller()
    {
        if (_scrollSnap is null) return;
        _scrollSnap.startPage = CurrentPage;
        _scrollSnap.JumpToPage(CurrentPage);
    }

    private void SetupToggles()
    {
        if (_pagination is null || _pageTogglePrefab is null || _scrollSnap is null) return;
        for (int i = _pagination.ChildCount - 1; i >= 0; i--) DestroyImmediate(_pagination.GetChild(i).GameObject);
        var toggles = new Toggle[PagesCount];
        var group = _pagination.GameObject.GetComponent<ToggleGroup>();
        for (int p = 0; p < toggles.Length; p++)
        {
            var toggle = Instantiate(_pageTogglePrefab, _pagination);
            toggle.GameObject.Name = "Page toggle " + (p + 1);
            toggle.GameObject.SetActive(true);
            toggle.group = group;
            toggle.SetIsOnWithoutNotify(p == CurrentPage);
            toggles[p] = toggle;
        }
        _scrollSnap.SetPageToggles(toggles);
    }

    /// <summary>Previews a skin: shows it large and sets the button for it.</summary>
    public void ClickToSkinIndex(int index)
    {
        EnsureBuilt();
        if (index < 0 || index >= SkinCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no skin {index}: the list holds {SkinCount}.");
        SoundPlayer.PlaySoundFx("Click");
        _selectedSkinIndex = index;
        // A skin chosen from elsewhere (a keyboard, the built-in player) brings its page into view.
        int page = PageOf(index, _skinsCountInPage);
        if (_scrollSnap is not null && _scrollSnap && _scrollSnap.CurrentPage != page && page < _scrollSnap.PageCount)
        {
            _scrollSnap.startPage = page;
            _scrollSnap.GoToPage(page);
        }
        Refresh();
    }

    /// <summary>
    /// Wears the previewed skin when it is open; otherwise pays its price, opens and wears it, with the purchase
    /// sound. A price the player cannot pay changes nothing.
    /// </summary>
    public void BuyButton()
    {
        EnsureBuilt();
        int index = _selectedSkinIndex;
        if (SkinsManager.IsSkinOpen(index))
        {
            SoundPlayer.PlaySoundFx("Click");
            SkinsManager.SelectedSkinIndex = index;
            Refresh();
            return;
        }
        var price = SkinsConfig.Instance.GetSkin(index).ShopDefaultPrice;
        if (price is not null && !price.IsCanBuy()) return;
        price?.Buy();
        SkinsManager.OpenSkin(index);
        SkinsManager.SelectedSkinIndex = index;
        ShopHandler.PlayPurchaseFeedback();
        Refresh();
    }

    /// <summary>Whether the button would do something for the previewed skin now.</summary>
    public bool CanUseButton()
    {
        if (SkinsManager.IsSkinOpen(_selectedSkinIndex)) return _selectedSkinIndex != SkinsManager.SelectedSkinIndex;
        var price = SkinsConfig.Instance.GetSkin(_selectedSkinIndex).ShopDefaultPrice;
        return price is null || price.IsCanBuy();
    }

    private void Refresh()
    {
        if (SkinCount == 0) return;
        if (_selected is not null && _selected) _selected.UpdateView(_skinDatas[_selectedSkinIndex]);
        _buttonView?.UpdateView(_selectedSkinIndex);
        if (_pricePresentor is not null && _pricePresentor && _buttonView is null)
            _pricePresentor.UpdateView(SkinsConfig.Instance.GetSkin(_selectedSkinIndex).ShopDefaultPrice, CanUseButton());
        if (_buyButton is not null && _buyButton) _buyButton.interactable = CanUseButton();
        if (_unlockRule is not null && _unlockRule)
            _unlockRule.text = SkinsManager.IsSkinOpen(_selectedSkinIndex) ? "" : SkinsConfig.Instance.UnlockRuleOf(_selectedSkinIndex);
        int worn = SkinsManager.SelectedSkinIndex;
        for (int i = 0; i < _skins.Count; i++) _skins[i].ShowState(SkinsManager.IsSkinOpen(i), i == _selectedSkinIndex, i == worn);
    }
}
