using Holdout.Engine.Physics;

namespace Holdout.Game.Arena.Scenery;

/// <summary>Turns an obstacle's normalised position (0 at one end of its path, 1 at the other) into a place of its body.</summary>
[Serializable]
public abstract class DynamicMovingType
{
    [NonSerialized] private bool _isInit;

    public Rigidbody? Handler { get; private set; }

    public DynamicObstacle? Target { get; private set; }

    public bool IsInitialised => _isInit;

    /// <summary>Once only: later changes of the obstacle's body do not re-initialise it.</summary>
    public void Init(Rigidbody handler, DynamicObstacle executor)
    {
        if (_isInit) return;
        Handler = handler;
        Target = executor;
        OnInit();
        _isInit = true;
    }

    public virtual void OnInit() { }

    public abstract void Update(float normalValue);

    /// <summary>Draws the path as gizmos (the debug view).</summary>
    public virtual void DrawGizmos() { }
}
