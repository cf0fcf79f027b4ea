/*
 * Creates interface objects in code by building game objects, parenting them and setting the
 * fields of their components. CreateCanvas makes a root without a parent, while the other methods
 * go through CreateElement, which adds the RectTransform and attaches it below the given parent.
 * CreateImage and CreateText put a graphic on such an element, and the button, toggle and slider
 * are composed from those pieces, with the control's references pointed at them. The class holds
 * no state, so the returned component is the caller's only handle on what was built.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.UI;

/// <summary>Builds common interface elements in code: for screens made in code, tools and tests.</summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        // UiSystem skips a canvas that has no RectTransform, so the root needs one to be laid out
        // at all.
        RectTransform.Ensure(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, centred with the given size.</summary>
    public static RectTransform CreateElement(string name, Component parent, Vector2? size = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, false);
        // Without a size the RectTransform keeps its default sizeDelta; labels start this way
        // until they are stretched or anchored.
        if (size is { } s) rt.sizeDelta = s;
        return rt;
    }

    public static Image CreateImage(string name, Component parent, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = CreateElement(name, parent, size).GameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        return image;
    }

    public static Image CreateIcon(string name, Component parent, string icon, Vector2 size, Color color)
    {
        var image = CreateImage(name, parent, size, color);
        image.sprite = icon;
        // Keeps the icon out of UiSystem's pointer targets, so a press on it reaches the graphic
        // beneath.
        image.raycastTarget = false;
        return image;
    }

    public static Text CreateText(string name, Component parent, string content, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateElement(name, parent).GameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a centred label filling it.</summary>
    public static Button CreateButton(string name, Component parent, string label, Vector2 size, Color color)
    {
        var image = CreateImage(name, parent, size, color, ImageShape.RoundedRectangle);
        var button = image.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The font follows the button's height: a button 40 high gets a label of size 18.
        var text = CreateText("Label", image, label, size.Y * 0.45f, Color.White);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A box with a check mark and a label to its right.</summary>
    public static Toggle CreateToggle(string name, Component parent, string label, float boxSize, bool isOn)
    {
        var root = CreateElement(name, parent, new Vector2(boxSize * 6f, boxSize));
        var box = CreateImage("Box", root, new Vector2(boxSize, boxSize), new Color(0.85f, 0.87f, 0.9f), ImageShape.RoundedRectangle);
        box.cornerRadius = boxSize * 0.2f;
        box.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(boxSize, boxSize));
        var check = CreateImage("Check", box, new Vector2(boxSize * 0.6f, boxSize * 0.6f), new Color(0.2f, 0.7f, 0.3f), ImageShape.RoundedRectangle);
        check.cornerRadius = boxSize * 0.1f;
        check.raycastTarget = false;
        var text = CreateText("Label", root, label, boxSize * 0.7f, Color.White, TextAnchor.MiddleLeft);
        text.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        text.RectTransform.anchoredPosition = new Vector2(boxSize * 0.6f, 0f);
        // The label spans the root less 1.2 boxes, and the shift of 0.6 puts that whole gap on the
        // left. With a box of 20 the root is 120 wide and the label 96, running from 24 to 120.
        text.RectTransform.sizeDelta = new Vector2(-boxSize * 1.2f, 0f);
        var toggle = root.GameObject.AddComponent<Toggle>();
        // The root carries no graphic of its own, so the box has to be named as the one that takes
        // the state tint.
        toggle.targetGraphic = box;
        toggle.graphic = check;
        // Comes after the check is assigned, and sets the starting state without raising a change
        // notification.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill from the left and a round handle.</summary>
    public static Slider CreateSlider(string name, Component parent, Vector2 size, float value, Color fillColor)
    {
        var track = CreateImage(name, parent, size, new Color(0.25f, 0.27f, 0.32f), ImageShape.RoundedRectangle);
        track.cornerRadius = size.Y * 0.5f;
        var fill = CreateImage("Fill", track, Vector2.Zero, fillColor, ImageShape.RoundedRectangle);
        fill.cornerRadius = size.Y * 0.5f;
        fill.raycastTarget = false;
        fill.RectTransform.anchorMin = Vector2.Zero;
        fill.RectTransform.anchorMax = Vector2.One;
        // With anchors at opposite corners, a zero sizeDelta makes the fill cover the whole track
        // until the slider takes over its rectangle.
        fill.RectTransform.sizeDelta = Vector2.Zero;
        var handle = CreateImage("Handle", track, new Vector2(size.Y * 1.6f, 0f), Color.White, ImageShape.Circle);
        handle.RectTransform.sizeDelta = new Vector2(size.Y * 1.6f, size.Y * 0.6f);
        var slider = track.GameObject.AddComponent<Slider>();
        // The handle takes the state tint, not the track, which is the graphic on the slider's own
        // object.
        slider.targetGraphic = handle;
        slider.fillRect = fill.RectTransform;
        slider.handleRect = handle.RectTransform;
        slider.SetValueWithoutNotify(value);
        // Needs fillRect and handleRect assigned first, so that the new slider shows its value at
        // once.
        slider.UpdateVisuals();
        return slider;
    }
}
