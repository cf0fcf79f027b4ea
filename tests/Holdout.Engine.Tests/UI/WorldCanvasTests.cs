/*
 * Checks that a world-space canvas is drawn where a projector puts its object, and is not drawn
 * when projection fails, using a fixed projector in place of a camera.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;

namespace Holdout.Engine.Tests.UI;

public class WorldCanvasTests
{
    private sealed class FixedProjector : IWorldToScreen
    {
        public bool Behind;

        public bool TryProject(Vector3 world, out Vector2 screen)
        {
            // One world unit is 100 pixels. The point is written even when Behind is set, so
            // callers have to go by the return value.
            screen = new Vector2(world.X * 100f, world.Y * 100f);
            return !Behind;
        }
    }

    [Fact]
    public void AWorldCanvasHangsWhereItsObjectProjectsAndHidesBehindTheCamera()
    {
        using var ui = new UiFixture();
        var projector = new FixedProjector();
        var canvas = UiFactory.CreateCanvas("Health bar");
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.GetComponent<RectTransform>()!.sizeDelta = new Vector2(100f, 20f);
        canvas.Transform.Position = new Vector3(5f, 3f, 0f);
        UiFactory.CreateImage("Fill", canvas, Vector2.Zero, Color.Red).RectTransform.Stretch();
        ui.Ui.Projector = projector;
        ui.Frame();
        var rect = ui.Commands(DrawCommandKind.Rect)[0].Rect;
        // (5, 3) projects to (500, 300), and the 100 by 20 canvas is centred there, giving a
        // corner at (450, 290).
        Assert.Equal(new Rect(450f, 290f, 100f, 20f), rect);

        projector.Behind = true;
        ui.Frame();
        Assert.Empty(ui.Commands(DrawCommandKind.Rect));
    }
}
