using System.Globalization;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Localization;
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

    public string HeaderFormat = "@collection.header_format";
    public string PageFormat = "@collection.page_format";
    public string UnseenName = "???";
    public string UnseenLine = "@collection.unseen_line";
    public string EvolvesWithFormat = "@collection.evolves_with_format";
    public string NoEvolutionLine = "@collection.no_evolution_line";
    public string EvolvesWeaponFormat = "@collection.evolves_weapon_format";
    public string EvolvesNothingLine = "@collection.evolves_nothing_line";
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
            Rows[i]?.Show(entry, seen, seen ? ShownName(entry.Section, entry.Name) : UnseenName, seen ? LineOf(entry) : Strings.Resolve(UnseenLine));
        }
    }

    /// <summary>What a seen entry's row says under its name.</summary>
    public string LineOf(CollectionEntry entry) => entry.Section switch
    {
        CollectionSection.Weapons => entry.Partner.Length > 0 ? Format(EvolvesWithFormat, Perk(entry.Partner), Perk(entry.Result)) : Strings.Resolve(NoEvolutionLine),
        CollectionSection.Passives => entry.Partner.Length > 0 ? Format(EvolvesWeaponFormat, Perk(entry.Partner), Perk(entry.Result)) : Strings.Resolve(EvolvesNothingLine),
        CollectionSection.Evolutions => Format(EvolutionFormat, Perk(entry.Partner), Perk(entry.Result)),
        _ => Strings.Resolve(entry.Line),
    };

    /// <summary>An entry's name as the player reads it; the entry keeps its identity, which the record of seen ones holds.</summary>
    public static string ShownName(CollectionSection section, string name) =>
        section == CollectionSection.Enemies ? Strings.Named("enemy", name, name) : Perk(name);

    private static string Perk(string name) => Strings.Named("perk", name, name);

    private static string Format(string format, object a, object b) => string.Format(Strings.Culture, Strings.Resolve(format), a, b);
}
