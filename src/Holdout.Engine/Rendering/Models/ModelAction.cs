namespace Holdout.Engine.Rendering.Models;

/// <summary>
/// A one-off motion a figure is in on top of its stride: winding up an attack, striking, reeling from a hit,
/// falling dead. Each runs from 0 to 1 of its own length (see <see cref="ModelMotion"/>).
/// </summary>
public enum ModelAction
{
    None,
    WindUp,
    Strike,
    Hit,
    Die,
}
