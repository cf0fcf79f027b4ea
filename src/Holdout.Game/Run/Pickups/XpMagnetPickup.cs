using Holdout.Engine.Core;
using Holdout.Game.Run.Experience;

namespace Holdout.Game.Run.Pickups;

/// <summary>When it arrives, every orb on the field that is not already flying starts flying to the hero.</summary>
public class XpMagnetPickup : MonoBehaviour
{
    public PickableObject? PickableObject;

    private readonly List<XPOrb> _orbs = new();
    private Action? _onPickuped;

    protected override void Awake()
    {
        if (PickableObject == null) PickableObject = GetComponent<PickableObject>();
        if (PickableObject == null)
            throw new InvalidOperationException($"XpMagnetPickup on '{GameObject.Name}' has no PickableObject.");
        _onPickuped = OnPickuped;
        PickableObject!.Pickuped += _onPickuped;
    }

    protected override void OnDestroy()
    {
        if (PickableObject is not null && _onPickuped is not null) PickableObject.Pickuped -= _onPickuped;
    }

    private void OnPickuped()
    {
        var harvester = PickableHarvester.Instance;
        if (harvester != null)
        {
            // A copy: an orb arriving at once would leave the registry while it is walked.
            XPOrb.Active.CopyTo(_orbs);
            for (int i = 0; i < _orbs.Count; i++)
            {
                var orb = _orbs[i].PickableObject;
                if (orb != null) orb!.StartTaking(harvester!);
            }
            _orbs.Clear();
        }
        PickableObject!.Dispose();
    }
}
