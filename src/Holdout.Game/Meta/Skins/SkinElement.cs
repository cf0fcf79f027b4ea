using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.UI.Selection;

namespace Holdout.Game.Meta.Skins;

/// <summary>One skin's tile in the skins popup: its picture, and whether it is closed, previewed or worn.</summary>
public sealed class SkinElement : MonoBehaviour
{
    [SerializeField] private Image? _icon;
    [SerializeField] private SelectionItem? _selection;
    /// <summary>Shown over a skin not yet opened.</summary>
    [SerializeField] private GameObject? _lock;
    /// <summary>Shown while this tile is the one previewed.</summary>
    [SerializeField] private GameObject? _previewMarker;
    /// <summary>Shown while this skin is worn.</summary>
    [SerializeField] private GameObject? _wornMarker;
    [SerializeField] private Text? _name;

    public SelectionItem? Selection => _selection;

    protected override void Awake() => _selection ??= GetComponent<SelectionItem>();

    /// <summary>Calls <paramref name="callback"/> whenever this tile is chosen.</summary>
    public void InitView(Action? callback)
    {
        if (callback is null) return;
        _selection?.Selected.AddListener(callback);
    }

    public void UpdateView(SkinData skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (_icon is not null && _icon) _icon.SetIcon(skin.Icon, skin.IconColor);
        if (_name is not null && _name) _name.text = Strings.Named("skin", skin.Name, skin.Name);
    }

    /// <summary>The tile's state markers.</summary>
    public void ShowState(bool isOpen, bool isPreviewed, bool isWorn)
    {
        if (_lock is not null && _lock) _lock.SetActive(!isOpen);
        if (_previewMarker is not null && _previewMarker) _previewMarker.SetActive(isPreviewed);
        if (_wornMarker is not null && _wornMarker) _wornMarker.SetActive(isWorn);
    }
}
