namespace Platform.Physics;

/// <summary>
/// What one trigger touches and the step each touch was last seen, kept on the trigger itself: an animal's sense
/// touches a handful of things, so a short array read in a row beats a look-up in a world-wide table of pairs.
/// A pair of triggers lives with whichever of the two tested it first, and is looked for with both.
/// </summary>
internal struct TriggerTouches
{
    public struct Touch
    {
        public Collider Other;
        public int Seen;
    }

    public Touch[] Items;
    public int Count;

    /// <summary>Marks the touch of <paramref name="other"/> seen at <paramref name="step"/>; false when there is none.</summary>
    public readonly bool MarkSeen(Collider other, int step)
    {
        var items = Items;
        for (int i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(items[i].Other, other)) continue;
            items[i].Seen = step;
            return true;
        }
        return false;
    }

    public void Add(Collider other, int step)
    {
        if (Items == null || Count == Items.Length) Array.Resize(ref Items, Math.Max(8, Count * 2));   // a sense among a herd touches the ground and a few others
        Items[Count++] = new Touch { Other = other, Seen = step };
    }
}
