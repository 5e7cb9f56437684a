namespace Sprinkle.Desktop.Tests.Window;

/// <summary>Window tests run one at a time: a software-rendered display on a small CI machine is shared.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
