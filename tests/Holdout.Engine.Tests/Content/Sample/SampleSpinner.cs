using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Events;

namespace Holdout.Engine.Tests.Content.Sample;

/// <summary>A component of the sample content with references inside its prefab and an event list.</summary>
[ContentType("SampleSpinner")]
public sealed class SampleSpinner : MonoBehaviour
{
    public float Speed = 90f;
    public Transform? Pivot;
    public SampleSpinner? Partner;
    public EventList OnSpin = new();

    public int Spins { get; private set; }

    public bool PartnerSeenInAwake { get; private set; }

    protected override void Awake() => PartnerSeenInAwake = Partner is not null;

    public void Spin() => Spins++;
}
