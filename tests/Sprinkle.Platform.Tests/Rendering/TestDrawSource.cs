using Sprinkle.Platform.Rendering;

namespace Sprinkle.Platform.Tests.Rendering;

/// <summary>A draw source that hands out fixed items, as the particles will.</summary>
public sealed class TestDrawSource(params DrawItem[] items) : IDrawSource
{
    public void CollectDrawItems(List<DrawItem> into) => into.AddRange(items);
}
