using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Cameras;

/// <summary>
/// Keeps the camera at <see cref="Offset"/> from its follow target (above and behind by default),
/// catching up with damping so the view glides after the hero instead of being nailed to it.
/// </summary>
[Serializable]
public sealed class FramingBody
{
    /// <summary>World-space offset from the target.</summary>
    public Vector3 Offset = new(0f, 14f, -9f);

    /// <summary>Seconds to close most of the gap on each axis; 0 follows exactly.</summary>
    public Vector3 Damping = new(0.5f, 0.5f, 0.5f);

    /// <summary>Turn the camera to look at the target; otherwise it keeps its object's rotation.</summary>
    public bool LookAtTarget;

    private Vector3 _position;
    private bool _hasPosition;

    internal Vector3 Position => _position;

    internal bool HasPosition => _hasPosition;

    /// <summary>Forget the damped position: the next update goes straight to the target.</summary>
    internal void Reset() => _hasPosition = false;

    internal void Place(Vector3 position)
    {
        _position = position;
        _hasPosition = true;
    }

    internal Vector3 Update(Vector3 targetPosition, float deltaTime)
    {
        var desired = targetPosition + Offset;
        if (!_hasPosition || deltaTime < 0f)
        {
            Place(desired);
            return _position;
        }
        _position = new Vector3(
            Approach(_position.X, desired.X, Damping.X, deltaTime),
            Approach(_position.Y, desired.Y, Damping.Y, deltaTime),
            Approach(_position.Z, desired.Z, Damping.Z, deltaTime));
        return _position;
    }

    /// <summary>The target jumped by <paramref name="delta"/>: jump with it, keeping whatever lag there was.</summary>
    internal void Warp(Vector3 delta)
    {
        if (_hasPosition) _position += delta;
    }

    // Exponential catch-up: independent of frame rate, closes ~99% of the gap in the damping time.
    private static float Approach(float current, float target, float damping, float dt)
    {
        if (!(damping > 0f) || !float.IsFinite(damping)) return target;
        float k = 1f - MathF.Exp(-4.6f * dt / damping);
        return current + (target - current) * k;
    }
}
