using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// The consent popup: the licence's full text in the game itself, in pages to turn (drag them, or the Previous and
/// Next buttons), readable without a network; accept, or quit. The text is the content's copy of the licence
/// (<see cref="LicenseFile"/>), the same as the LICENSE file of the source and the archives. A link to the
/// licence on the web stays as an extra.
/// </summary>
public sealed class LicensePopup : Popup
{
    public const string LicenseAcceptKey = "LicenseAccept";

    /// <summary>The address of the licence text; only an http or https address is ever opened.</summary>
    public string URL = "";

    /// <summary>The licence text, relative to the content folder.</summary>
    public string LicenseFile = "Legal/LICENSE.txt";

    /// <summary>How many of the text's lines one page holds.</summary>
    public int LinesPerPage = 17;

    public float PageFontSize = 26f;

    /// <summary>The width of the text's column on a page, in canvas units.</summary>
    public float ColumnWidth = 920f;
    public Color PageColor = new(0.86f, 0.88f, 0.93f, 1f);

    [SerializeField] private ScrollSnap? _pager;
    [SerializeField] private Text? _pageLabel;

    private int _pageCount;

    /// <summary>The pages the terms were split into (empty before the popup woke or without a pager).</summary>
    public IReadOnlyList<string> Pages { get; private set; } = Array.Empty<string>();

    public int CurrentPage => _pager is not null && _pager ? _pager.CurrentPage : 0;

    protected override void OnAwake()
    {
        if (_pager is null || !_pager || _pager.content is null || !_pager.content) return;
        Pages = LicensePages.Split(ReadTerms(), LinesPerPage);
        foreach (var page in Pages)
        {
            var holder = UiFactory.CreateElement($"Page {_pageCount + 1}", _pager.content);
            var text = UiFactory.CreateText("Text", holder, page, PageFontSize, PageColor, TextAnchor.UpperLeft);
            // A column as wide as the text's longest lines, in the middle of the page.
            text.RectTransform.anchorMin = new System.Numerics.Vector2(0.5f, 0f);
            text.RectTransform.anchorMax = new System.Numerics.Vector2(0.5f, 1f);
            text.RectTransform.sizeDelta = new System.Numerics.Vector2(ColumnWidth, -40f);
            _pageCount++;
        }
        // Subscribed once for the popup's life.
        _pager.onPageChanged.AddListener(ShowPageNumber);
        ShowPageNumber(0);
    }

    protected override void OnStart()
    {
    }

    private string ReadTerms()
    {
        var path = Path.Combine(ContentRoot.Path, LicenseFile);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"LicensePopup: the licence text '{LicenseFile}' could not be read from the content folder ({e.Message}).");
            return Strings.Format("consent.terms_missing", LicenseFile, URL);
        }
    }

    private void ShowPageNumber(int page)
    {
        if (_pageLabel is not null && _pageLabel) _pageLabel.text = Strings.Format("consent.page_of", page + 1, Math.Max(1, _pageCount));
    }

    public void NextPage()
    {
        SoundPlayer.PlaySoundFx("Click");
        if (_pager is not null && _pager) _pager.NextPage();
    }

    public void PreviousPage()
    {
        SoundPlayer.PlaySoundFx("Click");
        if (_pager is not null && _pager) _pager.PreviousPage();
    }

    /// <summary>Opens the terms in the browser through the engine, which refuses anything but http and https.</summary>
    public void OpenURL()
    {
        SoundPlayer.PlaySoundFx("Click");
        Application.OpenURL(URL);
    }

    public void Accept()
    {
        SoundPlayer.PlaySoundFx("Click");
        SaveManager.Save(LicenseAcceptKey, 1);
        Close();
    }

    public void Exit() => Application.Quit();
}
