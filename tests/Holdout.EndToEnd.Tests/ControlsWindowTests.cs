using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Input;
using Holdout.Game.Controls;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

/// <summary>
/// Rebinding in the window: keys typed into the real controls page (through the built-in player's scripted keyboard)
/// change what the window's own screenshot key obeys, the next session starts with it, and a taken key is refused.
/// </summary>
[Collection(InProcess.Name)]
public sealed class ControlsWindowTests
{
    private static GameHost Open(string data) =>
        new(new GameOptions { DataDirectory = data, Seed = 1, Autoplay = AutoplayMode.Settings, SettingsPage = "controls" });

    private static void Until(GameHost host, Func<bool> done, string what)
    {
        for (int i = 0; i < 900 && !done(); i++) host.Step();
        Assert.True(done(), what);
    }

    private static void Tap(GameHost host, Key key)
    {
        host.Script!.Hold(key);
        host.Step();
        host.Script.Release(key);
        host.Step();
    }

    private static ControlsPage Page(GameHost host)
    {
        Until(host, () => BaseScreen.Instance?.TopPopup() is SettingsPopup { Shown: SettingsPopup.Page.Controls }, "the settings open on the controls page");
        return BaseScreen.Instance!.TopPopup()!.GetComponentInChildren<ControlsPage>()!;
    }

    private static int Shots(string data) =>
        Directory.Exists(Path.Combine(data, "screenshots")) ? Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png").Length : 0;

    private static void Press(GameHost host, Key key, string data, int expectedShots)
    {
        Tap(host, key);
        for (int i = 0; i < 5; i++) host.Step();
        Assert.Equal(expectedShots, Shots(data));
    }

    [DisplayFact]
    public void A_screenshot_key_set_on_the_controls_page_is_obeyed_by_the_window_and_kept_for_the_next_session()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        using (var host = Open(data))
        {
            var page = Page(host);
            // A key another action holds: refused, and F12 still takes the picture.
            BaseScreen.Instance!.Focus.FocusOn(page.Slot("Screenshot", 0));
            Tap(host, Key.Enter);
            Tap(host, Key.W);
            Assert.Equal("W is already used by Move up", page.Message);
            Press(host, Key.F12, data, 1);

            BaseScreen.Instance!.Focus.FocusOn(page.Slot("Screenshot", 0));
            Tap(host, Key.Enter);
            Tap(host, Key.F5);
            Assert.Equal(new[] { Key.F5 }, ControlBindings.Get(ControlBindings.Find("Screenshot")).Keys);
            Press(host, Key.F12, data, 1);
            Press(host, Key.F5, data, 2);
        }
        // The next session (headless: one process opens its window once, and the window's part was shown above)
        // starts with the key the page stored.
        using (var host = new GameHost(new GameOptions { DataDirectory = data, Seed = 1, Headless = true, Frames = 5 }))
        {
            host.Run();
            Assert.Equal(new[] { Key.F5 }, Input.BindingOf(InputActions.Screenshot).Keys);
        }
    }
}
