using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena.Scenery;

/// <summary>A straight path between two offsets from the body's starting place.</summary>
[Serializable]
public sealed class Moving : DynamicMovingType, IInverseValue
{
    [SerializeField] private Vector3 _min;
    [SerializeField] private Vector3 _max;
    [NonSerialized] private Vector3 _startPos;

    public Moving() { }

    public Moving(Vector3 min, Vector3 max)
    {
        _min = min;
        _max = max;
    }

    public Vector3 GlobalMin => _startPos + _min;

    public Vector3 GlobalMax => _startPos + _max;

    /// <summary>
    /// Where the starting place lies on the path, clamped to 0..1: a body placed beyond an end starts from that
    /// end instead of jumping to the middle of its path on the next step.
    /// </summary>
    public float GetValue => Math.Clamp(InverseLerp(GlobalMin, GlobalMax, _startPos), 0f, 1f);

    public override void OnInit() => _startPos = Handler!.Position;

    public override void Update(float normalValue)
    {
        if (Vector3.DistanceSquared(_min, _max) < 1e-10f || Handler is null) return;
        float t = Math.Clamp(normalValue, 0f, 1f);
        var from = GlobalMin;
        var to = GlobalMax;
        Handler.MovePosition(new Vector3(Mathf.Lerp(from.X, to.X, t), Mathf.Lerp(from.Y, to.Y, t), Mathf.Lerp(from.Z, to.Z, t)));
    }

    /// <summary>dot(b − a, value − a) / |b − a|², not clamped; 0 for a path of no length.</summary>
    public static float InverseLerp(Vector3 a, Vector3 b, Vector3 value)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        return length < 1e-10f ? 0f : Vector3.Dot(ab, value - a) / length;
    }

    public override void DrawGizmos()
    {
        var red = new Color(1f, 0f, 0f);
        Gizmos.DrawWireSphere(GlobalMin, 0.1f, red);
        Gizmos.DrawWireSphere(GlobalMax, 0.1f, red);
        Gizmos.DrawLine(GlobalMin, GlobalMax, red);
    }
}
