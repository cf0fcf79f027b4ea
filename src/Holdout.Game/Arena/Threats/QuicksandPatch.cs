using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Arena.Threats;

/// <summary>
/// A patch of quicksand: while the hero stands within <see cref="Radius"/> of its centre his speed is multiplied by
/// <see cref="SpeedScale"/> (one modifier, the patch as its source), taken off the moment he steps out or the run
/// ends. Its look is the flat disc content gives it, the size of its radius, so what slows is what is seen.
/// </summary>
public sealed class QuicksandPatch : MonoBehaviour
{
    public float Radius = 3f;
    public float SpeedScale = 0.55f;

    private PlayerMovement? _slowed;

    public bool Holds => _slowed is not null;

    protected override void FixedUpdate()
    {
        var hero = SinglePlayer.Instance;
        var movement = hero == null ? null : hero!.GetComponent<PlayerMovement>();
        bool inside = movement is not null && !RunFlag.IsOver && Within(hero!.Transform.Position);
        if (inside && !ReferenceEquals(_slowed, movement))
        {
            Release();
            movement!.Speed.Set(StatModifier.Multiply(SpeedScale, this));
            _slowed = movement;
        }
        else if (!inside) Release();
    }

    protected override void OnDisable() => Release();

    private bool Within(Vector3 at)
    {
        var centre = Transform.Position;
        return Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z)) <= Radius;
    }

    private void Release()
    {
        if (_slowed is not null && _slowed) _slowed.Speed.Remove(this);
        _slowed = null;
    }
}
