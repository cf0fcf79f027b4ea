using Holdout.Engine.Core;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>The consent popup: read the terms, accept, or quit.</summary>
public sealed class LicensePopup : Popup
{
    public const string LicenseAcceptKey = "LicenseAccept";

    /// <summary>The address of the licence text; only an http or https address is ever opened.</summary>
    public string URL = "";

    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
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
