using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// Records the path its object travels: a point each time it has moved more than <c>_minDistance</c> from the
/// last one. Restoring puts the object at the last point of the restored path.
/// </summary>
public sealed class PathSaver : MonoBehaviour, ISaveable
{
    [SerializeField] private float _minDistance = 1f;
    [SerializeField] private List<TransformData> _savedStates = new();
    private TransformData _lastData;

    public IReadOnlyList<TransformData> SavedStates => _savedStates;

    protected override void Start()
    {
        _savedStates = new List<TransformData>();
        CaptureIntermediateState();
    }

    protected override void LateUpdate()
    {
        if (Vector3.Distance(Transform.LocalPosition, _lastData.LocalPosition) > _minDistance) CaptureIntermediateState();
    }

    public void CaptureIntermediateState()
    {
        _lastData = new TransformData(Transform);
        _savedStates.Add(_lastData);
    }

    public object CaptureState() => _savedStates;

    /// <summary>
    /// An empty path leaves the object where it is (applying a zero record would shrink it to nothing); no path at
    /// all clears the last point.
    /// </summary>
    public void RestoreState(object state)
    {
        var states = (List<TransformData>?)state;
        _savedStates = states ?? new List<TransformData>();
        if (states is null)
        {
            _lastData = default;
            return;
        }
        if (states.Count == 0)
        {
            _lastData = new TransformData(Transform);
            return;
        }
        _lastData = states[^1];
        _lastData.ApplyTo(Transform);
    }
}
