using Holdout.Game.Foundation.Config;

namespace Holdout.Game.UI.Popups;

/// <summary>Every popup template of the game, and the background created under each opened popup.</summary>
public sealed class PopupsConfig : ObjectConfig<PopupsConfig>
{
    public List<Popup> popups = new();
    public PopupBackground? PopupsBackground;

    /// <summary>The first template, in list order, that is a <typeparamref name="T"/>.</summary>
    public T GetPopup<T>() where T : Popup
    {
        foreach (var popup in popups)
            if (popup is T match) return match;
#pragma warning disable CA2201 // the design names a null-reference error here, and callers rely on its type
        throw new NullReferenceException("Popup With Type " + typeof(T).FullName + " not exist in config");
#pragma warning restore CA2201
    }

    /// <summary>The first template named <paramref name="popupName"/>; null when that one is not a <typeparamref name="T"/>.</summary>
    public T? GetPopup<T>(string popupName) where T : Popup
    {
        foreach (var popup in popups)
        {
            if (popup is null || !popup) continue;
            if (popup.GameObject.Name == popupName) return popup as T;
        }
#pragma warning disable CA2201 // the design names a null-reference error here, and callers rely on its type
        throw new NullReferenceException("Popup With Name " + popupName + " not exist in config");
#pragma warning restore CA2201
    }
}
