namespace Holdout.Game.Arena.Damage;

/// <summary>Slows the target's movement to <see cref="Procent"/> of its speed for <see cref="Duration"/> seconds.</summary>
[Serializable]
public sealed class Stun : IDamageParameter
{
    // Fields, not auto-properties, so a stunning spell's stun can be set in content.
    [Holdout.Engine.Serialization.SerializeField] private float _procent;
    [Holdout.Engine.Serialization.SerializeField] private float _duration;

    public Stun()
    {
    }

    public Stun(float procent, float duration)
    {
        _procent = procent;
        _duration = duration;
    }

    public float Procent => _procent;

    public float Duration => _duration;

    // One wait per stun, shared by every hit it slows: a crowd is stunned many times a second.
    [NonSerialized] private Holdout.Engine.Routines.WaitForSeconds? _wait;

    /// <summary>The wait of <see cref="Duration"/> seconds of scaled time.</summary>
    public Holdout.Engine.Routines.WaitForSeconds Wait
    {
        get
        {
            if (_wait is null || _wait.Seconds != _duration) _wait = new Holdout.Engine.Routines.WaitForSeconds(_duration);
            return _wait;
        }
    }
}
