namespace Holdout.Game.Arena.Enemies;

/// <summary>A component the crowd steps: it keeps its own place in the crowd's list, so leaving costs nothing.</summary>
internal interface ICrowdMember
{
    /// <summary>Its index in its lane, or −1 when it is not in the crowd.</summary>
    int CrowdSlot { get; set; }
}
