using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Reporting;
using Holdout.Game.Tests.Flow;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Roots;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.UI;

/// <summary>
/// A fresh world with a popup registry made in code: a screen under a canvas, a background that fades and
/// removes itself, and popup templates whose window grows in on real time.
/// </summary>
public sealed class PopupWorld : IDisposable
{
    public const float ShowTime = 0.2f;

    public PopupWorld()
    {
        Loop = new LoopWorld();
        RunStatistics.Reset();
        Config = ScriptableObject.CreateInstance<PopupsConfig>();
        Config.PopupsBackground = BackgroundTemplate();
        LoopWorld.Use(Config);
        Sounds = new RecordingSounds();
        SoundPlayer.Initialize(Sounds);
    }

    public LoopWorld Loop { get; }

    public PopupsConfig Config { get; }

    public RecordingSounds Sounds { get; }

    public void Frame() => Loop.Frame();

    public void Frames(int n) => Loop.Frames(n);

    public void Seconds(float s) => Loop.Seconds(s);

    /// <summary>A live screen of type <typeparamref name="T"/> under a canvas.</summary>
    public T Screen<T>() where T : BaseScreen, new()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var parent = UiFactory.CreateElement("Popups", canvas);
        parent.Stretch();
        var screen = canvas.GameObject.AddComponent<T>();
        screen.popupsParentToScale = parent;
        return screen;
    }

    /// <summary>A popup template named <paramref name="name"/> with a hidden window shown by a scale effect.</summary>
    public T Template<T>(string name, bool withRoot = true) where T : Popup, new()
    {
        var go = GameObject.CreateTemplate(name);
        RectTransform.Ensure(go).Stretch();
        var popup = go.AddComponent<T>();
        if (withRoot)
        {
            var window = GameObject.CreateTemplate("Window");
            window.Transform.SetParent(go.Transform, false);
            RectTransform.Ensure(window).sizeDelta = new Vector2(800, 600);
            window.SetActive(false);
            popup.SetRoot(new TransformRoot(window.Transform,
                new DoScaleTransformEffect(Vector3.Zero, Vector3.One, ShowTime, TweenUpdateType.Unscaled),
                new DoScaleTransformEffect(Vector3.One, -Vector3.One, ShowTime, TweenUpdateType.Unscaled)));
        }
        else popup.SetRoot(null);
        return popup;
    }

    /// <summary>Adds a button under the template's window (or root) and makes it the popup's confirm or back button.</summary>
    public static Button AddButton(Popup template, string name, Action<Popup, Button> wire)
    {
        var holder = template.Transform.Find("Window") ?? template.Transform;
        var go = Child(holder, name);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        wire(template, button);
        return button;
    }

    /// <summary>A dormant child of a template, with a rectangle.</summary>
    public static GameObject Child(Transform parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        RectTransform.Ensure(go).sizeDelta = new Vector2(300, 90);
        return go;
    }

    public T Register<T>(T template) where T : Popup, new()
    {
        Config.popups.Add(template);
        return template;
    }

    private static PopupBackground BackgroundTemplate()
    {
        var go = GameObject.CreateTemplate("Background");
        RectTransform.Ensure(go).Stretch();
        go.AddComponent<CanvasGroup>();
        go.AddComponent<Image>().color = new Holdout.Engine.Mathematics.Color(0, 0, 0, 0.6f);
        var button = go.AddComponent<Button>();
        var fade = go.AddComponent<CanvasGroupFade>();
        var background = go.AddComponent<PopupBackground>();
        background.Button = button;
        background.Callbacks.OnOpen.Calls.Add(new Holdout.Engine.Events.PersistentCall { Target = fade, Method = nameof(CanvasGroupFade.FadeIn) });
        background.Callbacks.OnClose.Calls.Add(new Holdout.Engine.Events.PersistentCall { Target = fade, Method = nameof(CanvasGroupFade.FadeOutAndDestroy) });
        return background;
    }

    public void Dispose() => Loop.Dispose();
}
