/*
 * Checks that a billboard's rotation offset is applied in the frame of the camera it follows. Each
 * row gives the camera's angles, the offset and the expected angles; the label is turned once and
 * the two rotations are compared.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Tests.Flow;
using Holdout.Game.UI.Billboards;

namespace Holdout.Game.Tests.UI;

public sealed class BillboardTests : IDisposable
{
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    // The camera turned 90° about y with a 30° tilt: a tilt of the turned camera, never a roll.
    [InlineData(0f, 90f, 0f, 30f, 0f, 0f, 30f, 90f, 0f)]
    [InlineData(0f, 0f, 0f, 30f, 0f, 0f, 30f, 0f, 0f)]
    [InlineData(45f, 180f, 0f, 0f, 0f, 0f, 45f, 180f, 0f)]
    [InlineData(30f, 90f, 0f, 0f, 0f, 10f, 30f, 90f, 10f)]
    public void The_offset_turns_in_the_cameras_own_frame(float cx, float cy, float cz, float ox, float oy, float oz, float ex, float ey, float ez)
    {
        var camera = new GameObject("Camera");
        camera.Transform.Rotation = Rotation.Euler(cx, cy, cz);
        var label = new GameObject("Label").AddComponent<CameraBillboard>();
        label.rotationOffset = new Vector3(ox, oy, oz);
        label.Init(camera.Transform);

        label.LookAtTarget();

        // The angle between the two rotations is measured because different Euler triples can
        // describe one rotation; 0.01° leaves room for float rounding.
        float apart = Rotation.Angle(label.Transform.Rotation, Rotation.Euler(ex, ey, ez));
        Assert.True(apart < 0.01f, $"the label is {apart}° off Euler({ex}, {ey}, {ez}); it reads {Rotation.ToEuler(label.Transform.Rotation)}");
    }
}
