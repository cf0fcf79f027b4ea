/*
 * Sets up the world, screen, input and canvas that the interface tests share, and gives them short
 * ways to act and look. A test places widgets on Canvas, moves the scripted pointer with Tap, Hold
 * and Release, which each run frames, and then reads Commands. Disposing the fixture disposes its
 * world.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Tests.Support;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Pointer;
using Holdout.Engine.UI.Typesetting;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.Tests.UI;

/// <summary>A headless world with scripted input and the interface event system, in the order the game adds them.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        World = new TestWorld();
        Screen.SetSize(width, height);
        Pointer = new ScriptedInputSource();
        World.Loop.AddSystem(new InputSystem(Pointer));
        Events = World.Loop.AddSystem(new EventSystem());
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    public TestWorld World { get; }
    public ScriptedInputSource Pointer { get; }
    public EventSystem Events { get; }
    public Canvas Canvas { get; }
    /// <summary>
    /// Read from the static current system on each access, so it follows whichever UiSystem is
    /// current rather than one captured at construction.
    /// </summary>
    public UiSystem Ui => UiSystem.Current!;
    public UiDrawList DrawList => Ui.DrawList;

    public void Frame() => World.Frame();

    /// <summary>Press at <paramref name="at"/> for one frame, then release there for another.</summary>
    public void Tap(Vector2 at)
    {
        Pointer.SetPointer(true, at);
        World.Frame();
        Pointer.SetPointer(false, at);
        World.Frame();
    }

    /// <summary>
    /// Leaves the pointer down after its frame. Consecutive calls at different points therefore
    /// form a drag, which lasts until Release.
    /// </summary>
    public void Hold(Vector2 at)
    {
        Pointer.SetPointer(true, at);
        World.Frame();
    }

    public void Release(Vector2 at)
    {
        Pointer.SetPointer(false, at);
        World.Frame();
    }

    /// <summary>A button placed by its top-left corner in canvas units.</summary>
    public Button AddButton(string name, Component parent, float x, float y, float w, float h)
    {
        var button = UiFactory.CreateButton(name, parent, name, new Vector2(w, h), Color.Gray);
        button.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return button;
    }

    /// <summary>
    /// Copies the matching commands into a new list in draw order, and a null kind keeps them all.
    /// Call it after a frame, since it does not run one itself.
    /// </summary>
    public List<DrawCommand> Commands(DrawCommandKind? kind = null)
    {
        var result = new List<DrawCommand>();
        for (int i = 0; i < DrawList.Count; i++)
            if (kind is null || DrawList[i].Kind == kind) result.Add(DrawList[i]);
        return result;
    }

    public void Dispose()
    {
        World.Dispose();
    }
}
