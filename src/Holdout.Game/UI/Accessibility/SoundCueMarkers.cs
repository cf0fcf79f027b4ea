using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Accessibility;

/// <summary>
/// The sound cues option (<see cref="AccessSettings.SoundCues"/>) on the combat canvas: every sounding
/// <see cref="SoundCue"/> outside the view gets an arrow at the screen's edge, <see cref="Inset"/> pixels in, pointing
/// at it (up to <see cref="MaxMarkers"/>; a dark disc under a bright arrow, readable on any ground). A cue on screen
/// needs no marker: it is seen. Placed after the updates.
/// </summary>
public sealed class SoundCueMarkers : MonoBehaviour
{
    public const int MaxMarkers = 8;

    public float Inset = 48f;
    public float Size = 64f;
    public Color ArrowColor = new(1f, 0.9f, 0.3f, 1f);

    private readonly List<RectTransform> _markers = new();
    private Canvas? _canvas;

    /// <summary>Markers shown this frame.</summary>
    public int Shown { get; private set; }

    protected override void LateUpdate()
    {
        int shown = 0;
        var camera = Camera.Main;
        if (AccessSettings.SoundCues && camera is not null)
        {
            _canvas ??= GetComponentInParent<Canvas>(true);
            float w = Screen.Width, h = Screen.Height;
            var middle = new Vector2(w * 0.5f, h * 0.5f);
            var live = SoundCue.Live;
            for (int i = 0; i < live.Count && shown < MaxMarkers; i++)
            {
                var cue = live[i];
                if (!cue.Sounding) continue;
                var screen = camera.WorldToScreenPoint(cue.Transform.Position);
                var point = new Vector2(screen.X, screen.Y);
                // Behind the camera the projection mirrors: point the other way; straight behind is "below".
                if (screen.Z <= 0f)
                {
                    point = middle - (point - middle);
                    if (Vector2.DistanceSquared(point, middle) < 1f) point = middle + new Vector2(0f, h);
                }
                else if (point.X >= 0f && point.X <= w && point.Y >= 0f && point.Y <= h) continue;
                var edge = EdgePoint(middle, point - middle, w, h, Inset);
                var marker = Marker(shown++);
                marker.anchoredPosition = ToCanvas(edge);
                var toward = point - middle;
                // A turn about z is counter-clockwise on a y-down screen: the screen angle, negated.
                marker.Transform.LocalEulerAngles = new Vector3(0f, 0f, -MathF.Atan2(toward.Y, toward.X) * (180f / MathF.PI));
                if (!marker.GameObject.ActiveSelf) marker.GameObject.SetActive(true);
            }
        }
        Shown = shown;
        for (int i = shown; i < _markers.Count; i++)
            if (_markers[i].GameObject.ActiveSelf) _markers[i].GameObject.SetActive(false);
    }

    /// <summary>Where the ray from the screen's middle along <paramref name="direction"/> meets the screen inset by <paramref name="inset"/> pixels.</summary>
    public static Vector2 EdgePoint(Vector2 middle, Vector2 direction, float width, float height, float inset)
    {
        if (direction == Vector2.Zero) return middle;
        float halfW = MathF.Max(1f, width * 0.5f - inset), halfH = MathF.Max(1f, height * 0.5f - inset);
        float scale = MathF.Min(direction.X == 0f ? float.MaxValue : halfW / MathF.Abs(direction.X), direction.Y == 0f ? float.MaxValue : halfH / MathF.Abs(direction.Y));
        return middle + direction * scale;
    }

    private Vector2 ToCanvas(Vector2 screen) => _canvas is null ? screen : _canvas.ScreenToCanvasPoint(screen);

    private RectTransform Marker(int index)
    {
        while (_markers.Count <= index)
        {
            var marker = UiFactory.CreateElement("Sound Cue", this, new Vector2(Size, Size));
            marker.SetAnchors(Vector2.Zero, Vector2.Zero);
            marker.pivot = new Vector2(0.5f, 0.5f);
            var disc = UiFactory.CreateImage("Disc", marker, Vector2.Zero, new Color(0.05f, 0.05f, 0.08f, 0.85f), ImageShape.Circle);
            disc.raycastTarget = false;
            disc.RectTransform.Stretch();
            var arrow = UiFactory.CreateIcon("Arrow", marker, "arrow", new Vector2(Size * 0.7f, Size * 0.7f), ArrowColor);
            arrow.raycastTarget = false;
            marker.GameObject.SetActive(false);
            _markers.Add(marker);
        }
        return _markers[index];
    }
}
