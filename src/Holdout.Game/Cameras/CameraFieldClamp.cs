using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Game.Arena.Scenery;

namespace Holdout.Game.Cameras;

/// <summary>
/// Holds its follow camera inside the arena field: the point the camera frames (its position less the framing
/// offset) stays <see cref="SideMargin"/> from the side walls, <see cref="NearMargin"/> from the wall nearest the
/// camera and <see cref="FarMargin"/> from the far one, so near a wall the hero walks to the screen's edge instead
/// of the view sliding past the fence. Without a field in play it does nothing.
/// </summary>
public class CameraFieldClamp : CameraExtension
{
    public float SideMargin = 14f;
    public float NearMargin = 6f;
    public float FarMargin = 14f;

    public override void PostPipelineStage(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body || !Enabled) return;
        var field = ArenaField.Instance;
        if (field == null) return;
        var offset = vcam.Body.Offset;
        var focus = state.RawPosition - offset;
        state.RawPosition = Hold(field!, focus) + offset;
    }

    /// <summary>The framed point <paramref name="focus"/> held inside <paramref name="field"/> by the margins.</summary>
    public Vector3 Hold(ArenaField field, Vector3 focus)
    {
        var min = field.Min;
        var max = field.Max;
        return new Vector3(Axis(focus.X, min.X + SideMargin, max.X - SideMargin), focus.Y, Axis(focus.Z, min.Y + NearMargin, max.Y - FarMargin));
    }

    // A field narrower than the margins: the camera stays on its middle.
    private static float Axis(float value, float min, float max) =>
        min > max ? (min + max) * 0.5f : Math.Clamp(value, min, max);
}
