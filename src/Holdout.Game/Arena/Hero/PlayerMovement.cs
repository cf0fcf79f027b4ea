using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Controls;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Arena.Hero;

/// <summary>
/// Runs the hero on the ground plane at <see cref="Speed"/> in the joystick's direction, every physics step, and
/// keeps it facing the way it last moved. Does not look at the run flag: the provider's value decides.
/// </summary>
public class PlayerMovement : MonoBehaviour
{
    /// <summary>Metres per second: the hero's base from its prefab, lasting upgrades add to it.</summary>
    public Stat Speed = new();
    public Rigidbody? Body;

    private Vector3 _previewFrameMovementDirection;

    /// <summary>The joystick provider's value; zero when the scene has none.</summary>
    public Vector2 InputDirection
    {
        get
        {
            var provider = JoystickInputProvider.Instance;
            return provider == null ? Vector2.Zero : provider!.Value;
        }
    }

    /// <summary>The last direction the hero moved in; zero until it first moves.</summary>
    public Vector3 FacingDirection => _previewFrameMovementDirection;

    protected override void Awake()
    {
        if (Body == null) Body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        var provider = JoystickInputProvider.Instance;
        if (provider == null || Body == null) return;
        var v = provider!.Value;
        float speed = Speed.Value;
        Body!.Velocity = new Vector3(speed * v.X, 0f, speed * v.Y);
        var m = new Vector3(v.X, 0f, v.Y);
        if (m.LengthSquared() >= 1e-10f) _previewFrameMovementDirection = m;
        if (_previewFrameMovementDirection.LengthSquared() >= 1e-10f)
            Body.Rotation = Rotation.LookRotation(_previewFrameMovementDirection, Vector3.UnitY);
    }
}
