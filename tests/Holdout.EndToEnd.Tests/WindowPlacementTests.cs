/*
 * Checks how a window's position, size and two state flags are fitted to the monitors, saved,
 * loaded and repaired. The first tests work on WindowPlacement values and in-memory stores alone;
 * those marked DisplayFact open real windows, in this process or through the executable, and
 * measure the outcome from screenshots and the reopened store. The keeper test drives
 * WindowPlacementKeeper frame by frame through a delegate that stands for the window.
 */
using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Persistence;
using Holdout.Hosting;
using Holdout.Persistence.Sqlite;
using Holdout.Platform.Raylib;

namespace Holdout.EndToEnd.Tests;

/// <summary>
/// Runs in the in-process collection because tests here swap the shared Preferences store, record
/// the log and open a window in this process.
/// </summary>
[Collection(InProcess.Name)]
public class WindowPlacementTests
{
    /// <summary>
    /// Position, then size: the second monitor begins where the first ends and reaches to x = 3200.
    /// The expected values below treat the first entry as the primary.
    /// </summary>
    private static readonly ScreenArea[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    /// <summary>
    /// Centred results follow from the primary: (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180.
    /// The sliver case shows only 40×20 pixels there, and none on the second monitor, which ends at
    /// y = 1024. The title bar case still shows 220 rows, but not the top edge by which a window is
    /// dragged.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement> Fits => new()
    {
        { "on the primary: kept", new(100, 80, 1280, 720, false, false), new(100, 80, 1280, 720, false, false) },
        { "on the second monitor: kept", new(2000, 50, 1000, 700, true, false), new(2000, 50, 1000, 700, true, false) },
        { "too small: grown to the minimum", new(10, 10, 200, 100, false, false), new(10, 10, 800, 450, false, false) },
        { "larger than any monitor: shrunk", new(0, 0, 5000, 3000, false, true), new(0, 0, 1920, 1080, false, true) },
        { "monitor unplugged: centred on the primary", new(4000, 200, 1280, 720, false, false), new(320, 180, 1280, 720, false, false) },
        { "title bar above the screen: centred", new(100, -500, 1280, 720, false, false), new(320, 180, 1280, 720, false, false) },
        { "only a sliver showing: centred", new(1880, 1060, 1280, 720, false, false), new(320, 180, 1280, 720, false, false) },
        { "no position saved: left to the system", WindowPlacement.Default with { Width = 900 }, WindowPlacement.Default with { Width = 900 } },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_saved_placement_is_fitted_to_todays_monitors(string why, WindowPlacement saved, WindowPlacement expected)
    {
        // The first column is only the failure message, so a failing row explains which rule it
        // broke.
        Assert.True(expected == saved.FitTo(TwoMonitors), why);
    }

    [Fact]
    public void Without_monitor_information_only_the_minimum_size_holds()
    {
        // With no areas to compare against, even x = -30000 is kept, since nothing shows it to be
        // off screen; 10×10 still grows to 800×450.
        var fitted = new WindowPlacement(-30000, 5, 10, 10, false, false).FitTo(Array.Empty<ScreenArea>());
        Assert.Equal(new WindowPlacement(-30000, 5, 800, 450, false, false), fitted);
    }

    [Fact]
    public void A_placement_round_trips_through_the_store_and_a_first_start_has_none()
    {
        using var store = new MemoryPreferencesStore();
        // Null means that nothing was ever saved, which callers can tell apart from a saved
        // default.
        Assert.Null(WindowPlacement.Load(store));
        // A negative x is valid, as for a monitor to the left of the primary, so it must survive
        // the round trip unchanged.
        var placement = new WindowPlacement(-1200, 40, 1024, 640, true, true);
        placement.Save(store);
        Assert.Equal(placement, WindowPlacement.Load(store));

        // A size without a position (a store written by a window the system placed).
        using var unplaced = new MemoryPreferencesStore();
        (WindowPlacement.Default with { Width = 900, Height = 500 }).Save(unplaced);
        // A missing position is stored as a missing key and not as some special number, and
        // loading turns it back into the default position.
        Assert.False(unplaced.HasKey(WindowPlacement.KeyX));
        Assert.Equal(WindowPlacement.Default with { Width = 900, Height = 500 }, WindowPlacement.Load(unplaced));
    }

    // stored key and value (over a saved 1024×640 at 40, 30) → the placement a window is made with
    public static TheoryData<string, int, WindowPlacement> DamagedValues => new()
    {
        { WindowPlacement.KeyWidth, -5, new(40, 30, WindowPlacement.MinWidth, 640, false, false) },
        { WindowPlacement.KeyHeight, 0, new(40, 30, 1024, WindowPlacement.MinHeight, false, false) },
        { WindowPlacement.KeyWidth, 100, new(40, 30, WindowPlacement.MinWidth, 640, false, false) },
        { WindowPlacement.KeyHeight, int.MaxValue, new(40, 30, 1024, WindowPlacement.MaxSide, false, false) },
        { WindowPlacement.KeyX, int.MaxValue - 10, WindowPlacement.Default with { Width = 1024, Height = 640 } },
        { WindowPlacement.KeyY, -2_000_000_000, WindowPlacement.Default with { Width = 1024, Height = 640 } },
    };

    /// <summary>
    /// A bad size is corrected on its own: width -5 becomes the minimum while height 640 and the
    /// position stay. A bad coordinate discards the position as a whole: with x out of range, the
    /// valid y = 30 goes too, but the size is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_saved_value_is_checked_before_a_window_is_made_and_the_log_names_its_key(string key, int stored, WindowPlacement expected)
    {
        using var store = new MemoryPreferencesStore();
        // A complete valid placement comes first, so the one key overwritten next is the only
        // thing wrong.
        new WindowPlacement(40, 30, 1024, 640, false, false).Save(store);
        store.SetInt(key, stored);

        // Recording starts after the writes, so the warning looked for below must come from
        // loading.
        using var log = Holdout.Engine.Logging.Debug.Record();
        Assert.Equal(expected, WindowPlacement.Load(store));

        Assert.Contains(log.Entries, e => e.Level == Holdout.Engine.Logging.LogLevel.Warning && e.Message.Contains($"'{key}'") && e.Message.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Read, not repaired: the value stays until the window saves its place again.
        Assert.Equal(stored, store.GetInt(key));
    }

    [DisplayFact]
    public void A_window_saved_with_an_impossible_size_opens_at_the_minimum_without_an_error()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        // Saves a sound placement and then spoils both sides of it; the store is closed before the
        // game opens it.
        using (var store = SqlitePreferencesStore.Open(data))
        {
            new WindowPlacement(50, 50, 1000, 600, false, false).Save(store);
            store.SetInt(WindowPlacement.KeyWidth, -5);
            store.SetInt(WindowPlacement.KeyHeight, 0);
        }

        var result = Executable.Run(new[] { "--frames", "40", "--data-dir", data, "--screenshot", "shot.png" }, temp.Path);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.DoesNotContain("   at ", result.Error + result.Output);
        Assert.Contains($"'{WindowPlacement.KeyWidth}'", result.Error);
        Assert.Contains($"'{WindowPlacement.KeyHeight}'", result.Error);
        // The screenshot has the size of the window, so it shows what was really opened and not
        // just what was calculated.
        var image = PngImage.Load(temp.File("shot.png"));
        Assert.Equal((WindowPlacement.MinWidth, WindowPlacement.MinHeight), (image.Width, image.Height));
    }

    [Fact]
    public void The_keeper_writes_a_placement_once_it_has_settled_and_everything_at_the_end()
    {
        // The keeper writes to the process-wide store, so the test gives it an empty one of its
        // own.
        Preferences.Use(new MemoryPreferencesStore());
        try
        {
            // The delegate captures this variable, so each assignment below changes what the
            // keeper sees at its next call.
            WindowPlacement? now = new WindowPlacement(0, 0, 1280, 720, false, false);
            var keeper = new WindowPlacementKeeper(() => now);

            // A drag: a new place every frame is never written.
            for (int i = 0; i < 100; i++)
            {
                now = new WindowPlacement(i, i, 1280, 720, false, false);
                keeper.Observe();
            }
            Assert.Null(WindowPlacement.Load(Preferences.Store));

            // The drag's last frame was the first of the still ones.
            for (int i = 2; i < WindowPlacementKeeper.SettleFrames; i++) keeper.Observe();
            // The last drag frame counts as the first still one and the loop adds SettleFrames -
            // 2, which makes SettleFrames - 1: one short of a write.
            Assert.Null(WindowPlacement.Load(Preferences.Store));
            keeper.Observe();
            Assert.Equal(now, WindowPlacement.Load(Preferences.Store));

            // Quitting in the middle of a change still keeps the last state.
            now = now.Value with { Fullscreen = true };
            // One observation of the changed state is not enough to save it, so the write must
            // come from SaveNow, which does not wait for things to settle.
            keeper.Observe();
            keeper.SaveNow();
            Assert.Equal(now, WindowPlacement.Load(Preferences.Store));

            // A closed window has nothing to say and erases nothing.
            now = null;
            keeper.SaveNow();
            // Fullscreen was set only by the save before, so finding it shows that the null state
            // overwrote nothing.
            Assert.True(WindowPlacement.Load(Preferences.Store)!.Value.Fullscreen);
        }
        finally
        {
            // Leaves an empty store behind even after a failure, so later tests do not read this
            // placement.
            Preferences.Use(new MemoryPreferencesStore());
        }
    }

    [DisplayFact]
    public void The_window_gets_its_icon_as_the_second_frame_begins_not_before_the_first()
    {
        using var temp = new TempFolder();
        // Headless is left unset, so the host has a window. Making it draws no frame; each Step
        // below is one.
        using var host = new GameHost(new GameOptions { DataDirectory = temp.File("data"), Seed = 1, Autoplay = AutoplayMode.Idle });
        var window = host.Window!;
        Assert.False(window.HasIcon);
        host.Step();
        Assert.False(window.HasIcon);
        host.Step();
        Assert.True(window.HasIcon);
    }

    /// <summary>
    /// Three sessions share one data folder: a first start, a valid saved placement, and one that
    /// is both off screen and too small. After each, the store is read again to see what the window
    /// wrote on closing.
    /// </summary>
    [DisplayFact]
    public void The_window_opens_as_the_last_session_left_it_and_writes_what_it_is()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");

        // First start: nothing saved; the window writes its default size.
        var first = Executable.Run(new[] { "--frames", "40", "--data-dir", data }, temp.Path);
        Assert.True(first.ExitCode == 0, first.Error);
        WindowPlacement written;
        using (var store = SqlitePreferencesStore.Open(data)) written = WindowPlacement.Load(store)!.Value;
        Assert.Equal((1280, 720, false, false), (written.Width, written.Height, written.Maximized, written.Fullscreen));

        // The player left it smaller, somewhere else, and a monitor that is gone had held it before that.
        using (var store = SqlitePreferencesStore.Open(data)) new WindowPlacement(90, 60, 1000, 600, false, false).Save(store);
        var second = Executable.Run(new[] { "--frames", "40", "--data-dir", data, "--screenshot", "shot.png" }, temp.Path);
        Assert.True(second.ExitCode == 0, second.Error);
        var image = PngImage.Load(temp.File("shot.png"));
        Assert.Equal((1000, 600), (image.Width, image.Height));
        // The window writes its own state back, so equality shows that it opened at the saved
        // place and that saving did not shift it.
        using (var store = SqlitePreferencesStore.Open(data))
            Assert.Equal(new WindowPlacement(90, 60, 1000, 600, false, false), WindowPlacement.Load(store));

        // Needs two corrections at once: 9000, 9000 lies beyond the screen, and 100×100 is under
        // the minimum.
        using (var store = SqlitePreferencesStore.Open(data)) new WindowPlacement(9000, 9000, 100, 100, false, false).Save(store);
        var third = Executable.Run(new[] { "--frames", "40", "--data-dir", data }, temp.Path);
        Assert.True(third.ExitCode == 0, third.Error);
        using (var store = SqlitePreferencesStore.Open(data))
        {
            var back = WindowPlacement.Load(store)!.Value;
            Assert.Equal((WindowPlacement.MinWidth, WindowPlacement.MinHeight), (back.Width, back.Height));
            // The limits keep the whole window on a 1280×720 screen: x up to 1280 - 800 = 480 and
            // y up to 720 - 450 = 270. Centring there gives 240 and 135.
            Assert.InRange(back.X, 0, 1280 - WindowPlacement.MinWidth);
            Assert.InRange(back.Y, 0, 720 - WindowPlacement.MinHeight);
        }
    }
}
