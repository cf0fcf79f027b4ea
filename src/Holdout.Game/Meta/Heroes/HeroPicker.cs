using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Meta.Achievements;

namespace Holdout.Game.Meta.Heroes;

/// <summary>
/// The hero row of the start popup: the previous and next buttons step through every hero; an open one is
/// chosen at once (the hero in the arena changes with it), a closed one is only shown, with how it opens, and the
/// run keeps the last open pick. It shows the hero's name, trait and starting weapon.
/// </summary>
public sealed class HeroPicker : MonoBehaviour
{
    public Text? NameText;
    public Text? TraitText;
    public Text? WeaponText;
    public Text? LockText;
    public string WeaponFormat = "Starts with: {0}";
    public string LockedFormat = "Locked. {0}";

    private int _shown = -1;

    /// <summary>The hero in view (closed ones too).</summary>
    public HeroDefinition Shown => HeroRoster.All[Math.Clamp(_shown, 0, HeroRoster.All.Count - 1)];

    protected override void OnEnable()
    {
        _shown = HeroRoster.IndexOf(HeroRoster.Chosen);
        Refresh();
    }

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    /// <summary>Shows the hero <paramref name="delta"/> places on (wrapping), choosing it when it is open.</summary>
    public void Step(int delta)
    {
        int count = HeroRoster.All.Count;
        _shown = ((_shown + delta) % count + count) % count;
        var hero = Shown;
        if (HeroRoster.IsUnlocked(hero)) HeroRoster.Choose(hero);
        SoundPlayer.PlaySoundFx("Click");
        Refresh();
    }

    private void Refresh()
    {
        var hero = Shown;
        bool open = HeroRoster.IsUnlocked(hero);
        if (NameText is not null) NameText.text = hero.DisplayName;
        if (TraitText is not null) TraitText.text = hero.Description;
        if (WeaponText is not null) WeaponText.text = string.Format(WeaponFormat, hero.WeaponName);
        if (LockText is not null)
        {
            string how = AchievementBook.HowToUnlock(hero);
            LockText.text = open ? "" : string.Format(LockedFormat, how.Length > 0 ? how : "No way to open it yet.");
        }
    }
}
