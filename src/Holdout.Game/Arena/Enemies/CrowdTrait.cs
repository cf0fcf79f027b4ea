using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// A kind's own rule (a charger's rush, an exploder's warning, a caster's lob) stepped by the <see cref="CrowdSystem"/>
/// in its walk of the crowd, just before the object's chase, instead of by a physics hook of its own: a horde may
/// bring hundreds of them. It joins when it starts or is enabled again and leaves when disabled.
/// </summary>
public abstract class CrowdTrait : MonoBehaviour, ICrowdMember
{
    private int _crowdSlot = -1;

    int ICrowdMember.CrowdSlot
    {
        get => _crowdSlot;
        set => _crowdSlot = value;
    }

    protected override void Start() => CrowdSystem.Join(this);

    protected override void OnEnable()
    {
        if (HasStarted) CrowdSystem.Join(this);
    }

    protected override void OnDisable() => CrowdSystem.Leave(this);

    /// <summary>One physics step with the hero at <paramref name="hero"/>; <paramref name="now"/> is the fixed-step clock.</summary>
    internal abstract void Step(Vector3 hero, float now);
}
