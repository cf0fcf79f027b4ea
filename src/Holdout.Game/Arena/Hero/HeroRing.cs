using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Game.Cameras;

namespace Holdout.Game.Arena.Hero;

/// <summary>
/// A ring round the hero drawn on the combat canvas, after the whole 3-D scene (and over the damage numbers), so
/// the hero can be found in the thickest crowd: each frame after the updates <see cref="Target"/> (a ring image) is centred on the hero's body
/// and sized to enclose it on screen (<see cref="Radius"/> metres round its centre, <see cref="Height"/> over its
/// feet). Hidden while there is no hero, it is behind the camera or the hub shows it off.
/// </summary>
public class HeroRing : MonoBehaviour
{
    public RectTransform? Target;
    public float Height = 0.9f;
    public float Radius = 0.85f;

    private Canvas? _canvas;

    protected override void LateUpdate()
    {
        var target = Target;
        if (target is null || target.IsDestroyed) return;
        var hero = SinglePlayer.Instance;
        var camera = Camera.Main;
        // In the hub the hero stands on show; the ring is for finding it in a fight.
        bool visible = hero != null && hero!.IsActiveAndEnabled && camera is not null && !HubShowcaseCamera.HubShowing;
        Vector3 centre = default, edge = default;
        if (visible)
        {
            var at = hero!.Transform.Position + new Vector3(0f, Height, 0f);
            var right = Vector3.Transform(Vector3.UnitX, camera!.Transform.Rotation);
            centre = camera.WorldToScreenPoint(at);
            edge = camera.WorldToScreenPoint(at + right * Radius);
            visible = centre.Z > 0f && edge.Z > 0f;
        }
        if (target.GameObject.ActiveSelf != visible) target.GameObject.SetActive(visible);
        if (!visible) return;
        var canvas = _canvas ??= target.Canvas ?? GetComponentInParent<Canvas>(true);
        var middle = ToCanvas(canvas, centre);
        float radius = Vector2.Distance(middle, ToCanvas(canvas, edge));
        target.anchoredPosition = middle;
        target.sizeDelta = new Vector2(radius * 2f, radius * 2f);
    }

    private static Vector2 ToCanvas(Canvas? canvas, Vector3 screen)
    {
        var point = new Vector2(screen.X, screen.Y);
        return canvas is null ? point : canvas.ScreenToCanvasPoint(point);
    }
}
