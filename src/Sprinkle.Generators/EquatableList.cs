using System.Collections.Generic;
using System.Linq;

namespace Sprinkle.Generators;

/// <summary>A list of names compared by its items, so the generator writes again only when the list changes.</summary>
internal sealed class EquatableList
{
    public EquatableList(List<string> items) => Items = items;

    public IReadOnlyList<string> Items { get; }

    public override bool Equals(object? obj) => obj is EquatableList other && Items.SequenceEqual(other.Items);

    public override int GetHashCode() => Items.Count == 0 ? 0 : Items.Count ^ Items[0].GetHashCode();
}
