namespace Sprinkle.Platform.Content;

/// <summary>A list that a component addresses by fixed positions: the checker reports a shorter one.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinItemsAttribute(int count) : Attribute
{
    public int Count { get; } = count;
}
