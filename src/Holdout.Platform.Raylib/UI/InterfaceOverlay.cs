
using Holdout.Engine.UI;

namespace Holdout.Platform.Raylib.UI;

/// <summary>Paints the interface's draw list of the frame over the 3-D scene.</summary>
public sealed class InterfaceOverlay : IOverlayPainter
{
    private readonly UiSystem _interface;
    private readonly RaylibUiPainter _painter;

    public InterfaceOverlay(UiSystem ui, RaylibUiPainter painter)
    {
        _interface = ui ?? throw new ArgumentNullException(nameof(ui));
        _painter = painter ?? throw new ArgumentNullException(nameof(painter));
    }

    public void Paint(int screenWidth, int screenHeight) => _painter.Paint(_interface.DrawList);
}
