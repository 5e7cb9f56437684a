namespace Sprinkle.Platform.Content;

/// <summary>
/// The list of cards of a choice the player makes once for a run (the cake): its length is how many choices
/// there are, which every <see cref="PerChoiceAttribute"/> list must cover.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ChoiceCardsAttribute(string choice) : Attribute
{
    public string Choice { get; } = choice;
}
