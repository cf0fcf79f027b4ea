namespace Holdout.Engine.Physics;

/// <summary>
/// What one chunk of the contact search found (one column of the grid, or a run of shapes tested against the large
/// ones), kept apart so chunks can be searched at once and merged in their own order afterwards. The solid pairs
/// whose dynamic bodies stay within two columns are the chunk's own; the rest wait for the serial part of the
/// push-apart. Kept from step to step, so its lists have grown to the crowd's size.
/// </summary>
internal sealed class ContactChunk
{
    public SolidPair[] Local = new SolidPair[64];
    public int LocalCount;
    public SolidPair[] Tail = new SolidPair[64];
    public int TailCount;
    public HeardContact[] Heard = new HeardContact[64];
    public int HeardCount;
    public int Candidates, Found;
    /// <summary>The pair walk's scratch: room for the fullest cell.</summary>
    public int[] Scratch = new int[64];

    /// <summary>
    /// Empties the lists for a new step. <paramref name="shapes"/> is what the chunk will test: its own list is
    /// grown with it ahead of the pairs (as the step's list grows with the crowd), so a column packing tighter
    /// while it plays does not grow it mid-fight.
    /// </summary>
    public void Reset(int fullestCell, int shapes)
    {
        LocalCount = TailCount = HeardCount = Candidates = Found = 0;
        if (Scratch.Length < fullestCell) Scratch = new int[Math.Max(fullestCell, Scratch.Length * 2)];
        int room = ContactTracker.ContactsPerShape * shapes;
        if (Local.Length < room) Local = new SolidPair[Math.Max(room, Local.Length * 2)];
    }

    public ref SolidPair NextLocal()
    {
        if (LocalCount == Local.Length) Array.Resize(ref Local, LocalCount * 2);
        return ref Local[LocalCount++];
    }

    public ref SolidPair NextTail()
    {
        if (TailCount == Tail.Length) Array.Resize(ref Tail, TailCount * 2);
        return ref Tail[TailCount++];
    }

    public ref HeardContact NextHeard()
    {
        if (HeardCount == Heard.Length) Array.Resize(ref Heard, HeardCount * 2);
        return ref Heard[HeardCount++];
    }
}
