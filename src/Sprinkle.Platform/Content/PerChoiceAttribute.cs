namespace Sprinkle.Platform.Content;

/// <summary>A list indexed by a choice (one look per cake): the checker reports one shorter than the choice's cards.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PerChoiceAttribute(string choice) : Attribute
{
    public string Choice { get; } = choice;
}
