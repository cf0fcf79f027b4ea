using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Meta.Achievements;

/// <summary>
/// The achievements screen over the hub: every achievement from content, a page of rows at a time, each with its
/// progress; the page buttons step through the pages (wrapping) and the close button or the background leaves.
/// </summary>
public sealed class AchievementsPopup : Popup
{
    public AchievementRow?[] Rows = Array.Empty<AchievementRow?>();
    public Text? HeaderText;
    public Text? PageText;
    public string HeaderFormat = "@achievements.header_format";
    public string PageFormat = "@common.page_format";

    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (AchievementBook.All.Count + Math.Max(1, Rows.Length) - 1) / Math.Max(1, Rows.Length));

    protected override void OnAwake()
    {
    }

    protected override void OnStart() => Refresh();

    protected override void OnEnable() => Refresh();

    public void NextPage() => Turn(1);

    public void PreviousPage() => Turn(-1);

    private void Turn(int delta)
    {
        Page = ((Page + delta) % PageCount + PageCount) % PageCount;
        SoundPlayer.PlaySoundFx("Click");
        Refresh();
    }

    public void Refresh()
    {
        var all = AchievementBook.All;
        if (HeaderText is not null) HeaderText.text = string.Format(Strings.Culture, Strings.Resolve(HeaderFormat), AchievementBook.WonCount, all.Count);
        if (PageText is not null) PageText.text = string.Format(Strings.Culture, Strings.Resolve(PageFormat), Page + 1, PageCount);
        for (int i = 0; i < Rows.Length; i++)
        {
            int index = Page * Rows.Length + i;
            Rows[i]?.Show(index < all.Count ? all[index] : null);
        }
    }
}
