using Holdout.Engine.Core;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Arena.Impact;

/// <summary>
/// Marks an enemy whose death should read: when its damageable dies, the shared <see cref="DeathEffects"/> plays a
/// burst in the colour of <see cref="Body"/> and a squashing copy of it where it fell, and <see cref="AnyDied"/>
/// tells the hit-stop. The enemy itself goes back to its pool as before, so it leaves physics and targeting with
/// the frame of its death; nothing of the effect lives on the pooled object.
/// </summary>
public class DeathPop : MonoBehaviour
{
    private static readonly WorldLocal<Listeners> State = new(() => new Listeners());

    /// <summary>The body the effect copies (shape, size, colour, pose).</summary>
    public MeshRenderer? Body;

    /// <summary>A heavy enemy (an elite): its fall is a big hit, with a hit-stop.</summary>
    public bool Heavy;

    private Damageable? _damageable;
    private HitFlash? _flash;
    private Action? _onDied;

    /// <summary>Every marked enemy's death in this world, after its effect started.</summary>
    public static event Action<DeathPop>? AnyDied
    {
        add => State.Value.AnyDied += value;
        remove => State.Value.AnyDied -= value;
    }

    // Listens for the object's whole life rather than per enable: a pooled enemy is enabled on every reuse.
    protected override void Awake()
    {
        _damageable = GetComponent<Damageable>();
        // The killing hit has just turned the body white: the flash knows its own colour.
        _flash = GetComponent<HitFlash>();
        if (_damageable is not null) _damageable.OnDeath += _onDied = OnDied;
    }

    protected override void OnDestroy()
    {
        if (_damageable is not null && _onDied is not null) _damageable.OnDeath -= _onDied;
    }

    private void OnDied()
    {
        if (!IsActiveAndEnabled) return;
        var effects = DeathEffects.Instance;
        if (effects != null && Body is not null && !Body.IsDestroyed) effects!.Play(Body, _flash is not null && !_flash.IsDestroyed ? _flash.BaseColor : Body.Color);
        State.Value.AnyDied?.Invoke(this);
    }

    private sealed class Listeners
    {
        public Action<DeathPop>? AnyDied;
    }
}
