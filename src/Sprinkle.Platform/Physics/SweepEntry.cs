namespace Sprinkle.Platform.Physics;

/// <summary>A collider's left edge for the sort-and-sweep broadphase, pointing at its shape.</summary>
internal readonly record struct SweepEntry(double MinX, int Index) : IComparable<SweepEntry>
{
    // The index makes equal edges sort the same way every step.
    public int CompareTo(SweepEntry other)
    {
        var c = MinX.CompareTo(other.MinX);
        return c != 0 ? c : Index.CompareTo(other.Index);
    }
}
