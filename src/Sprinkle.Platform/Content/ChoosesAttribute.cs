namespace Sprinkle.Platform.Content;

/// <summary>An operation whose integer argument is the index of a choice's card: a binding passing 4 means a fifth card.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ChoosesAttribute(string choice) : Attribute
{
    public string Choice { get; } = choice;
}
