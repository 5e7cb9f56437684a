/*
 * Checks that PagePool keeps the textures of disposed atlas pages for reuse. Disposing a page
 * hands its texture to the pool, a later page of the same size takes it back, and the pool alone
 * disposes textures.
 */
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Tests.Window;

namespace Sprinkle.Desktop.Tests.Art;

[Collection(WindowCollection.Name)]
public sealed class PagePoolTests
{
    [WindowFact]
    public void A_page_let_go_gives_its_texture_to_the_next_page_of_its_size_only_and_only_once()
    {
        using var window = TestWindow.Open();
        using var pool = new PagePool(window.GraphicsDevice);
        var first = AtlasPage.Create(pool, 64);

        first.Dispose();
        // If the second Dispose kept the texture again, both later pages of 64 would share it.
        first.Dispose();
        var other = AtlasPage.Dedicated(pool, 62, 30);
        var again = AtlasPage.Create(pool, 64);
        var another = AtlasPage.Create(pool, 64);

        Assert.Same(first.Texture, again.Texture);
        Assert.NotSame(first.Texture, another.Texture);
        Assert.Equal((64, 32), (other.Texture.Width, other.Texture.Height));
        // Three were made, for first, other and another; again took the kept one, so none is left.
        Assert.Equal((3, 0), (pool.Made, pool.Kept));
    }

    [WindowFact]
    public void Kept_textures_go_one_at_a_time_oldest_first_and_all_with_the_pool()
    {
        using var window = TestWindow.Open();
        var pool = new PagePool(window.GraphicsDevice);
        var pages = Enumerable.Range(0, 3).Select(_ => AtlasPage.Create(pool, 32)).ToList();
        pages.ForEach(p => p.Dispose());

        pool.DisposeOne();

        Assert.Equal([true, false, false], pages.Select(p => p.Texture.IsDisposed));
        Assert.Equal(2, pool.Kept);
        pool.Dispose();
        Assert.All(pages, p => Assert.True(p.Texture.IsDisposed));
        Assert.Equal(0, pool.Kept);
    }
}
