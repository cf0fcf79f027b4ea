using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Accessibility;

namespace Holdout.Game.Tests.Accessibility;

/// <summary>Edge markers for sounds that matter: off screen and sounding, an arrow at the edge points at it.</summary>
public sealed class SoundCueMarkersTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly SoundCueMarkers _markers;

    public SoundCueMarkersTests()
    {
        Screen.SetSize(1280, 720);
        // A camera at the origin looking along +z: +x is to the right on screen.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var canvas = UiFactory.CreateCanvas("Combat");
        var layer = UiFactory.CreateElement("Sound Cues", canvas);
        layer.Stretch();
        _markers = layer.GameObject.AddComponent<SoundCueMarkers>();
        AccessSettings.SoundCues = true;
    }

    public void Dispose() => _w.Dispose();

    private static SoundCue Cue(Vector3 at)
    {
        var go = new GameObject("Cue");
        go.Transform.Position = at;
        return go.AddComponent<SoundCue>();
    }

    private RectTransform? Shown() =>
        _markers.GetComponentsInChildren<RectTransform>(false).FirstOrDefault(r => r.GameObject.Name == "Sound Cue");

    public static TheoryData<string, float, float, float> OffScreen => new()
    {
        // where, x, z, the arrow's angle on screen (degrees, y down)
        { "far right", 200f, 20f, 0f },
        { "far left", -200f, 20f, 180f },
        { "behind", 0f, -20f, 90f },
    };

    [Theory]
    [MemberData(nameof(OffScreen))]
    public void A_cue_off_screen_gets_an_arrow_on_the_edge_pointing_at_it(string where, float x, float z, float angle)
    {
        Cue(new Vector3(x, 0f, z));
        _w.Frames(2);
        Assert.True(_markers.Shown == 1, where);
        var marker = Shown()!;
        // The arrow icon points along its x axis; where that axis points on screen is what the player sees.
        float turned = marker.ScreenRotation;
        float off = MathF.Abs(((turned - angle) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 10f, $"{where}: turned {turned}, expected {angle}");
        // On the edge, inside the screen.
        var screen = marker.ScreenRect.Center;
        Assert.InRange(screen.X, 0f, 1280f);
        Assert.InRange(screen.Y, 0f, 720f);
        Assert.True(screen.X < 120f || screen.X > 1160f || screen.Y < 120f || screen.Y > 600f, $"{where}: {screen} is not at an edge");
    }

    [Fact]
    public void A_cue_in_view_needs_no_marker_and_the_option_off_shows_none()
    {
        Cue(new Vector3(0f, 0f, 20f));
        _w.Frames(2);
        Assert.Equal(0, _markers.Shown);
        Cue(new Vector3(200f, 0f, 20f));
        AccessSettings.SoundCues = false;
        _w.Frames(2);
        Assert.Equal(0, _markers.Shown);
        Assert.Null(Shown());
    }

    [Fact]
    public void A_gone_cue_takes_its_marker_with_it()
    {
        var cue = Cue(new Vector3(200f, 0f, 20f));
        _w.Frames(2);
        Assert.Equal(1, _markers.Shown);
        EngineObject.Destroy(cue.GameObject);
        _w.Frames(2);
        Assert.Equal(0, _markers.Shown);
    }

    [Theory]
    [InlineData(1f, 0f, 1232f, 360f)]
    [InlineData(0f, -1f, 640f, 48f)]
    [InlineData(1f, 1f, 952f, 672f)]
    public void The_edge_point_lies_on_the_inset_screen_along_the_direction(float dx, float dy, float x, float y)
    {
        var point = SoundCueMarkers.EdgePoint(new Vector2(640f, 360f), new Vector2(dx, dy), 1280f, 720f, 48f);
        Assert.Equal(x, point.X, 1);
        Assert.Equal(y, point.Y, 1);
    }
}
