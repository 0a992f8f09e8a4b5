namespace Takla.Physics;

/// <summary>Two colliders that overlap, the one with the lower id first.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        (First, Second) = a.Id < b.Id ? (a, b) : (b, a);
    }

    public Collider First { get; }

    public Collider Second { get; }

    public bool Contains(Collider c) => First == c || Second == c;

    public bool Equals(ColliderPair other) => First == other.First && Second == other.Second;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    // Built from the ids alone, so that the same run orders its sets the same way in every process.
    public override int GetHashCode() => unchecked((First.Id * 486187739) ^ Second.Id);
}
