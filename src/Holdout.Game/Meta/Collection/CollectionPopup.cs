using System.Globalization;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Meta.Collection;

/// <summary>
/// The collection screen over the hub: one section at a time (weapons, passives, evolutions, enemies, chosen by its
/// tab), a page of rows each, what has not been met yet dark. A weapon's line names the passive it evolves with and
/// what it becomes, a passive's the weapon it evolves, an evolution's the two it joins; every word is content's.
/// </summary>
public sealed class CollectionPopup : Popup
{
    public CollectionRow?[] Rows = Array.Empty<CollectionRow?>();
    /// <summary>The section tabs in <see cref="CollectionSection"/> order; the chosen one is coloured.</summary>
    public Image?[] Tabs = Array.Empty<Image?>();
    public Text? HeaderText;
    public Text? PageText;
    public Color TabColor = Color.FromHex("#3A4058FF");
    public Color ChosenTabColor = Color.FromHex("#46D6F0FF");

    public string HeaderFormat = "Collection  {0} / {1}";
    public string PageFormat = "Page {0} / {1}";
    public string UnseenName = "???";
    public string UnseenLine = "Not met yet";
    public string EvolvesWithFormat = "Evolves with {0} into {1}";
    public string NoEvolutionLine = "Has no evolution";
    public string EvolvesWeaponFormat = "Evolves {0} into {1}";
    public string EvolvesNothingLine = "Evolves no weapon";
    public string EvolutionFormat = "{0} + {1}";

    public CollectionSection Section { get; private set; }

    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (CollectionBook.Entries(Section).Count + PerPage - 1) / PerPage);

    private int PerPage => Math.Max(1, Rows.Length);

    protected override void OnAwake()
    {
    }

    protected override void OnStart() => Refresh();

    protected override void OnEnable() => Refresh();

    public void ShowWeapons() => Choose(CollectionSection.Weapons);

    public void ShowPassives() => Choose(CollectionSection.Passives);

    public void ShowEvolutions() => Choose(CollectionSection.Evolutions);

    public void ShowEnemies() => Choose(CollectionSection.Enemies);

    public void NextPage() => Turn(1);

    public void PreviousPage() => Turn(-1);

    public void Choose(CollectionSection section)
    {
        Section = section;
        Page = 0;
        SoundPlayer.PlaySoundFx("Click");
        Refresh();
    }

    private void Turn(int delta)
    {
        Page = ((Page + delta) % PageCount + PageCount) % PageCount;
        SoundPlayer.PlaySoundFx("Click");
        Refresh();
    }

    public void Refresh()
    {
        var entries = CollectionBook.Entries(Section);
        if (Page >= PageCount) Page = 0;
        if (HeaderText is not null) HeaderText.text = Format(HeaderFormat, CollectionBook.SeenCount(Section), entries.Count);
        if (PageText is not null) PageText.text = Format(PageFormat, Page + 1, PageCount);
        for (int i = 0; i < Tabs.Length; i++)
            if (Tabs[i] is { } tab) tab.color = i == (int)Section ? ChosenTabColor : TabColor;
        for (int i = 0; i < Rows.Length; i++)
        {
            int index = Page * PerPage + i;
            var entry = index < entries.Count ? entries[index] : null;
            if (entry is null)
            {
                Rows[i]?.Show(null, false, "", "");
                continue;
            }
            bool seen = CollectionBook.IsSeen(Section, entry.Name);
            Rows[i]?.Show(entry, seen, seen ? entry.Name : UnseenName, seen ? LineOf(entry) : UnseenLine);
        }
    }

    /// <summary>What a seen entry's row says under its name.</summary>
    public string LineOf(CollectionEntry entry) => entry.Section switch
    {
        CollectionSection.Weapons => entry.Partner.Length > 0 ? Format(EvolvesWithFormat, entry.Partner, entry.Result) : NoEvolutionLine,
        CollectionSection.Passives => entry.Partner.Length > 0 ? Format(EvolvesWeaponFormat, entry.Partner, entry.Result) : EvolvesNothingLine,
        CollectionSection.Evolutions => Format(EvolutionFormat, entry.Partner, entry.Result),
        _ => entry.Line,
    };

    private static string Format(string format, object a, object b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
