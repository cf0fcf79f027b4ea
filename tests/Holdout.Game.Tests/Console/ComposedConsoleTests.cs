/*
 * Runs the real game scene with scripted keys and checks the developer console from opening it to
 * the effect of its commands on perks and the hero. Load prepares the systems and starts a run,
 * Tap and TypeLine feed input frame by frame, and View finds the console in the active scene. The
 * long test is one continuous session: each step relies on the command history and input line left
 * by the step before.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Console;
using Holdout.Game.Run;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Console;

/// <summary>The shipped game scene with the console switched on for the session, driven by keys as a developer would.</summary>
public sealed class ComposedConsoleTests : IDisposable
{
    private readonly LoopWorld _w = new();
    private readonly ScriptedInputSource _keys = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The input system and the session's console switch are set up before the scene loads, since
    /// the scene has no console view without that switch. StartGame is raised after two frames,
    /// once the scene's objects exist.
    /// </summary>
    private void Load(bool dev)
    {
        _w.World.Loop.AddSystem(new InputSystem(_keys));
        _w.World.Loop.AddSystem(new PhysicsWorld());
        if (dev) ConsoleConfig.EnableForSession();
        Resources.UnloadAll();
        ContentSceneSource.Install();
        RuntimeDispatcher.CreateUpdater();
        SceneManager.LoadScene("Game");
        _w.Frames(2);
        EventManager.Invoke(GameStatesEM.StartGame);
        _w.Frames(2);
    }

    /// <summary>
    /// Press and release fall in separate frames, so tapping the same key again counts as a new
    /// press.
    /// </summary>
    private void Tap(Key key)
    {
        _keys.Hold(key);
        _w.Frame();
        _keys.Release(key);
        _w.Frame();
    }

    /// <summary>
    /// The text gets a frame of its own before Enter, so the whole line is in the input when it is
    /// submitted.
    /// </summary>
    private void TypeLine(string line)
    {
        _keys.Type(line);
        _w.Frame();
        Tap(Key.Enter);
    }

    private static DeveloperConsoleView? View()
    {
        // Inactive children are searched too, so a console that is present but closed is still
        // found.
        foreach (var root in SceneManager.ActiveScene.GetRootGameObjects())
            if (root.GetComponentInChildren<DeveloperConsoleView>(true) is { } view) return view;
        return null;
    }

    [Fact]
    public void Shipped_content_carries_no_console_unless_the_session_asks_for_it()
    {
        Load(dev: false);
        Assert.Null(View());
    }

    [Fact]
    public void Backquote_opens_the_console_typed_commands_own_and_upgrade_every_perk_and_typing_never_steers_the_hero()
    {
        Load(dev: true);
        var view = View()!;
        Assert.False(view.IsOpen);
        var hero = SinglePlayer.Instance!;
        var start = hero.Transform.Position;

        Tap(Key.Grave);
        Assert.True(view.IsOpen);
        // W and D are in the text and held while typing: the console has the keyboard, the hero stays.
        _keys.Hold(Key.W);
        _keys.Hold(Key.D);
        TypeLine("OwnAllPerks");
        _w.Seconds(0.5f);
        _keys.Release(Key.W);
        _keys.Release(Key.D);
        Assert.True(Vector3.Distance(start, hero.Transform.Position) < 0.05f);
        // AllSpells is static and can hold perks whose engine object has been destroyed; those are
        // skipped because the command cannot be expected to change them.
        Assert.All(PerkStaticContainer.AllSpells.Where(p => p is not EngineObject { IsDestroyed: true }), p => Assert.True(p.HasPerk, p.PerkData.PerkName));

        TypeLine("UpgradeAllPerks 2");
        // The requested level is capped at each track's last index: a track with two stages ends
        // at 1, one with five at 2.
        Assert.All(PerkStaticContainer.AllSpells.Where(p => p is not EngineObject { IsDestroyed: true }),
            p => Assert.All(p.Upgrades, t => Assert.Equal(Math.Min(2, t.Upgrades.Length - 1), t.CurrentUpgradeIndex)));

        // Up recalls the last line, Tab completes a name.
        Tap(Key.Up);
        Assert.Equal("UpgradeAllPerks 2", view.InputLine);
        _keys.Type("x");
        _w.Frame();
        // Three deletions remove the "x", the "2" and the space, leaving just the command name.
        Tap(Key.Backspace);
        Tap(Key.Backspace);
        Tap(Key.Backspace);
        Assert.Equal("UpgradeAllPerks", view.InputLine);
        // Down steps past the newest history entry to an empty line, so completion sees only the
        // text typed next. The completed name ends in a space, ready for the argument.
        Tap(Key.Down);
        _keys.Type("IsPlayerImm");
        _w.Frame();
        Tap(Key.Tab);
        Assert.Equal("IsPlayerImmortal ", view.InputLine);
        _keys.Type("true");
        _w.Frame();
        Tap(Key.Enter);
        Assert.True(hero.Damageable!.IsImmortal);

        Tap(Key.Escape);
        Assert.False(view.IsOpen);
        // Closing must also release the keyboard, or the hero would stay deaf to the movement
        // keys.
        Assert.False(Input.KeyboardCaptured);
        Tap(Key.Grave);
        Assert.True(view.IsOpen);
        Tap(Key.Grave);
        Assert.False(view.IsOpen);
        _w.World.AssertNoErrors();
    }
}
