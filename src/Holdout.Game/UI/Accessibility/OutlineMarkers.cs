using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Accessibility;

/// <summary>
/// The high-contrast outline option (<see cref="AccessSettings.Outline"/>) on the combat canvas: the hero's ring turns
/// a thick white line on a black band, and each marked pickup in view (<see cref="OutlinedPickup"/>, up to
/// <see cref="MaxPickups"/>) gets the same ring, so both stand out of any crowd and any ground whatever the player's
/// colour vision. Off, the hero's ring is as designed and no pickup ring shows. Placed after the updates, like the
/// hero's ring.
/// </summary>
public sealed class OutlineMarkers : MonoBehaviour
{
    public const int MaxPickups = 24;

    public Image? HeroShade;
    public Image? HeroLine;
    public float ShadeThickness = 16f;
    public float LineThickness = 7f;

    private static readonly Color Band = new(0f, 0f, 0f, 1f);
    private static readonly Color Line = new(1f, 1f, 1f, 1f);

    private readonly List<RectTransform> _rings = new();
    private (Color Colour, float Thickness) _shadeDesigned, _lineDesigned;
    private bool _known;
    private bool _applied;
    private Canvas? _canvas;

    protected override void Start()
    {
        if (HeroShade is not null && HeroShade) _shadeDesigned = (HeroShade.color, HeroShade.ringThickness);
        if (HeroLine is not null && HeroLine) _lineDesigned = (HeroLine.color, HeroLine.ringThickness);
        _known = true;
    }

    protected override void LateUpdate()
    {
        bool on = AccessSettings.Outline;
        if (_known && on != _applied) ApplyHero(on);
        int shown = 0;
        var camera = Camera.Main;
        if (on && camera is not null)
        {
            var live = OutlinedPickup.Live;
            _canvas ??= GetComponentInParent<Canvas>(true);
            for (int i = 0; i < live.Count && shown < MaxPickups; i++)
            {
                var pickup = live[i];
                var at = pickup.Transform.Position + new Vector3(0f, pickup.Height, 0f);
                var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
                var centre = camera.WorldToScreenPoint(at);
                var edge = camera.WorldToScreenPoint(at + right * pickup.Radius);
                if (centre.Z <= 0f || edge.Z <= 0f) continue;
                var middle = ToCanvas(centre);
                float radius = Vector2.Distance(middle, ToCanvas(edge));
                var ring = Ring(shown++);
                ring.anchoredPosition = middle;
                ring.sizeDelta = new Vector2(radius * 2f, radius * 2f);
                if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
            }
        }
        for (int i = shown; i < _rings.Count; i++)
            if (_rings[i].GameObject.ActiveSelf) _rings[i].GameObject.SetActive(false);
    }

    private void ApplyHero(bool on)
    {
        _applied = on;
        if (HeroShade is not null && HeroShade)
        {
            HeroShade.color = on ? Band : _shadeDesigned.Colour;
            HeroShade.ringThickness = on ? ShadeThickness : _shadeDesigned.Thickness;
        }
        if (HeroLine is not null && HeroLine)
        {
            HeroLine.color = on ? Line : _lineDesigned.Colour;
            HeroLine.ringThickness = on ? LineThickness : _lineDesigned.Thickness;
        }
    }

    private Vector2 ToCanvas(Vector3 screen)
    {
        var point = new Vector2(screen.X, screen.Y);
        return _canvas is null ? point : _canvas.ScreenToCanvasPoint(point);
    }

    // Made as the first pickups need them, then kept: a ring is two images under one element.
    private RectTransform Ring(int index)
    {
        while (_rings.Count <= index)
        {
            var ring = UiFactory.CreateElement("Pickup Ring", this, new Vector2(100f, 100f));
            ring.SetAnchors(Vector2.Zero, Vector2.Zero);
            ring.pivot = new Vector2(0.5f, 0.5f);
            var shade = UiFactory.CreateImage("Shade", ring, Vector2.Zero, Band, ImageShape.Ring);
            shade.ringThickness = ShadeThickness;
            shade.raycastTarget = false;
            shade.RectTransform.Stretch();
            var line = UiFactory.CreateImage("Line", ring, Vector2.Zero, Line, ImageShape.Ring);
            line.ringThickness = LineThickness;
            line.raycastTarget = false;
            line.RectTransform.Stretch();
            ring.GameObject.SetActive(false);
            _rings.Add(ring);
        }
        return _rings[index];
    }
}
