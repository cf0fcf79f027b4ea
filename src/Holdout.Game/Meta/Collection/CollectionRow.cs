/*
 * Draws one slot of the collection page: on each refresh the popup calls Show with a name and line
 * it has already chosen for the seen state, and the row only picks the matching colours.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Meta.Collection;

/// <summary>One line of the collection screen: an icon, a name and a line; an entry not met yet is dark and nameless.</summary>
public sealed class CollectionRow : MonoBehaviour
{
    public Image? Icon;
    public Text? NameText;
    public Text? LineText;
    public Image? Background;
    public Color SeenColor = Color.FromHex("#2C3348FF");
    public Color UnseenColor = Color.FromHex("#171A26FF");
    public Color IconColor = Color.FromHex("#FFE9A8FF");
    public Color DarkIconColor = Color.FromHex("#05060AFF");

    public CollectionEntry? Shown { get; private set; }

    public bool ShowsSeen { get; private set; }

    public void Show(CollectionEntry? entry, bool seen, string name, string line)
    {
        Shown = entry;
        ShowsSeen = seen;
        // A null entry means a slot past the section's last one; the whole object is hidden, and
        // its labels keep their old text until a later entry turns it on again.
        GameObject.SetActive(entry is not null);
        if (entry is null) return;
        if (Icon is not null)
        {
            Icon.sprite = entry.Icon;
            Icon.color = seen ? IconColor : DarkIconColor;
        }
        if (NameText is not null) NameText.text = name;
        if (LineText is not null) LineText.text = line;
        if (Background is not null) Background.color = seen ? SeenColor : UnseenColor;
    }
}
