/*
 * Walks the canvases once per rebuild to lay out their elements, fill the draw list and collect
 * pointer targets. Render calls Rebuild, which sorts the root canvases and hands each to
 * LayoutCanvas for its size and matrix; Visit then recurses through the elements, parents before
 * children. Opacity, group flags and clipping travel down in a WalkState, while the draw list and
 * target list are shared by the whole walk. Raycast reads the targets left by the latest rebuild,
 * so it answers for that layout and not for changes made since.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Layout;
using Holdout.Engine.UI.Pointer;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.UI;

/// <summary>
/// Lays out every enabled canvas and turns it into the frame's <see cref="DrawList"/> in the render point.
/// It also keeps the list of pointer targets in painting order, which <see cref="EventSystem"/> reads.
/// The first enabled canvas adds this system to the world when none was added.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<HitTarget> _targets = new();
    private int _enableSerial;
    /// <summary>
    /// Set by Rebuild for the whole walk; when false, layout and targets are refreshed but the draw
    /// list keeps its contents.
    /// </summary>
    private bool _drawing;

    public UiDrawList DrawList { get; } = new();

    /// <summary>Projects world-space canvases (the main camera unless replaced); without one they are not shown.</summary>
    public IWorldToScreen? Projector { get; set; } = CameraProjector.Instance;

    public int CanvasCount => _canvases.Count;

    /// <summary>The interface system of the running world, if it has one.</summary>
    public static UiSystem? Current => World.Current?.GetSystem<UiSystem>();

    /// <summary>The interface system of the running world, added on first use.</summary>
    public static UiSystem Require()
    {
        var world = World.Require();
        var system = world.GetSystem<UiSystem>();
        if (system is null)
        {
            system = new UiSystem();
            world.Systems.Add(system);
        }
        return system;
    }

    internal void Register(Canvas canvas)
    {
        // A new serial on each registration puts a canvas that is enabled again after the others
        // of equal sortingOrder. The Contains check below keeps it from being listed, and so
        // drawn, twice.
        canvas.EnableSerial = ++_enableSerial;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    void IEngineSystem.Render() => Rebuild(draw: true);

    /// <summary>Lays everything out again; with <paramref name="draw"/>, also refills the draw list.</summary>
    public void Rebuild(bool draw)
    {
        _drawing = draw;
        _targets.Clear();
        if (draw) DrawList.Clear();
        SortCanvases();
        int frame = Time.FrameCount;
        for (int i = 0; i < _sorted.Count; i++) LayoutCanvas(_sorted[i], frame);
    }

    /// <summary>The topmost graphic that catches the pointer at <paramref name="screen"/>, from the last layout.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        // Targets are stored in painting order, so searching from the end meets the topmost first.
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (t.HasClip && !t.Clip.Contains(screen)) continue;
            // The list may be older than the graphic's destruction, so a dead one is passed over
            // before its RectTransform is used.
            if (!t.Graphic) continue;
            if (t.Graphic.RectTransform.ContainsScreenPoint(screen)) return t.Graphic;
        }
        return null;
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c || !c.IsActiveAndEnabled) continue;
            // A canvas nested in an active one is reached by its ancestor's walk; listing it here
            // too would lay it out and draw it twice. Its own sortingOrder therefore has no effect
            // here.
            if (HasCanvasAbove(c)) continue;
            // Insertion keeps equal orders in enabling order; there are only a handful of canvases.
            int at = _sorted.Count;
            while (at > 0 && Compare(_sorted[at - 1], c) > 0) at--;
            // Sorting orders 0, 5, 0 registered in that sequence come out as first, third, second.
            _sorted.Insert(at, c);
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.EnableSerial.CompareTo(b.EnableSerial);

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var p = canvas.Transform.Parent; p is not null; p = p.Parent)
        {
            var other = p.GameObject.GetComponent<Canvas>();
            if (other is not null && other.IsActiveAndEnabled) return true;
        }
        return false;
    }

    private void LayoutCanvas(Canvas canvas, int frame)
    {
        var rt = canvas.GetComponent<RectTransform>();
        if (rt is null) return;
        float scale = canvas.ScaleFactor;
        Vector2 size;
        Matrix3x2 matrix;
        if (canvas.renderMode == CanvasRenderMode.ScreenSpace)
        {
            // The canvas is measured in its own units: a screen 1920 wide at scale 2 gives a width
            // of 960.
            size = new Vector2(Screen.Width / scale, Screen.Height / scale);
            // Element coordinates are relative to the pivot, so the pivot offset is added before
            // scaling. With that width of 960 and a pivot of 0.5, x = -480 lands on pixel 0 and x
            // = 480 on pixel 1920.
            matrix = Matrix3x2.CreateTranslation(rt.pivot * size) * Matrix3x2.CreateScale(scale);
        }
        else
        {
            // A canvas that cannot be projected is left out entirely: it gets no new layout,
            // drawing or pointer targets this time.
            if (Projector is null || !Projector.TryProject(canvas.Transform.Position, out var screen)) return;
            size = rt.sizeDelta;
            matrix = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screen);
        }
        var state = new WalkState(canvas, frame, 1f, true, true, false, default);
        Visit(rt, size, matrix, state);
    }

    /// <summary>
    /// Handles one element and then its children. WalkState is passed by value, so what a group or
    /// mask changes reaches its descendants but not its siblings.
    /// </summary>
    private void Visit(RectTransform rt, Vector2 size, Matrix3x2 matrix, WalkState state)
    {
        var go = rt.GameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            float a = Math.Clamp(group.alpha, 0f, 1f);
            // Ignoring parent groups starts afresh from this group's values. Otherwise opacity
            // multiplies, so 0.5 inside 0.5 gives 0.25, and one group that refuses raycasts or
            // interaction decides for all below it.
            if (group.ignoreParentGroups) state = state with { Alpha = a, Blocks = group.blocksRaycasts, Interactable = group.interactable };
            else state = state with { Alpha = state.Alpha * a, Blocks = state.Blocks && group.blocksRaycasts, Interactable = state.Interactable && group.interactable };
        }
        // The layout is stored first because the controller, the graphic and the mask below all
        // work from this element's rectangle.
        rt.SetLayout(state.Canvas, size, matrix, state.Alpha, state.Interactable, state.Frame);

        var controller = go.GetComponent<ILayoutController>();
        // Has to run before the child loop, which resolves each child's rectangle from what the
        // controller set.
        if (controller is Behaviour { IsActiveAndEnabled: true }) controller.ArrangeChildren(rt);

        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled)
        {
            // Only painting depends on opacity; a fully transparent graphic can still be a pointer
            // target.
            if (_drawing && state.Alpha > 0f) graphic.Populate(DrawList, graphic.ResolveDrawColor(state.Alpha));
            if (graphic.raycastTarget && state.Blocks) _targets.Add(new HitTarget(graphic, state.HasClip, state.Clip));
        }

        // Kept so that the surrounding clip can be restored after the children. The element's own
        // graphic was handled above, so its mask clips only its descendants.
        var outer = state;
        var mask = go.GetComponent<RectMask>();
        bool masked = mask is not null && mask.IsActiveAndEnabled;
        if (masked)
        {
            var clip = state.HasClip ? state.Clip.Intersect(rt.ScreenRect) : rt.ScreenRect;
            state = state with { HasClip = true, Clip = clip };
            if (_drawing) DrawList.SetClip(clip);
        }

        var t = rt.Transform;
        var parentRect = rt.Rect;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // ActiveSelf is enough, since the walk only gets here through active parents.
            if (!child.GameObject.ActiveSelf) continue;
            var crt = child.GameObject.GetComponent<RectTransform>();
            // A child without a RectTransform ends the walk on that branch, including any elements
            // below it.
            if (crt is null) continue;
            var (pivotPos, csize) = crt.Resolve(parentRect);
            var ls = child.LocalScale;
            // Degrees become radians with the sign reversed, so a Z of 90 turns the matrix by
            // minus a quarter turn.
            float angle = -child.LocalEulerAngles.Z * (MathF.PI / 180f);
            var local = Matrix3x2.CreateScale(ls.X, ls.Y);
            if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
            local *= Matrix3x2.CreateTranslation(pivotPos);
            // Matrices apply from left to right: the child's scale, rotation and pivot position
            // first, then the parent's matrix.
            Visit(crt, csize, local * matrix, state);
        }

        if (masked && _drawing)
        {
            // Siblings visited next must be drawn under the clip that held before this mask, or
            // under none.
            if (outer.HasClip) DrawList.SetClip(outer.Clip);
            else DrawList.ClearClip();
        }
    }

    private readonly record struct WalkState(Canvas Canvas, int Frame, float Alpha, bool Blocks, bool Interactable, bool HasClip, Rect Clip);

    private readonly record struct HitTarget(Graphic Graphic, bool HasClip, Rect Clip);
}
