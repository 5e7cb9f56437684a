/*
 * Renders small scenes into an off-screen target and compares single pixels with the expected
 * colours. A test fills a TestHost with objects, steps it once and passes it to Render, which
 * opens a window for its graphics device, draws with SceneRenderer and reads the pixels back row
 * by row. The sprites come from one SVG tile written to a temporary folder, recoloured through the
 * fill part of the sprite name.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Desktop.Tests.Window;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Sprinkle.Desktop.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so tests in it do not open their
/// windows at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SceneRendererTests : IDisposable
{
    // A wide target: scale 1/6, the 320x180 design area centred with 60-pixel bars left and right.
    private const int Width = 440;
    private const int Height = 180;

    private readonly TempFolder _folder = new();

    /// <summary>
    /// A plain magenta square, so a sprite that names no fill of its own shows as (255, 0, 255).
    /// </summary>
    public SceneRendererTests() =>
        _folder.File("art/tile.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="#FF00FF"/></svg>""");

    [WindowFact]
    public void Draws_bars_background_world_sprites_through_the_camera_and_ui_in_design_pixels()
    {
        var host = new TestHost();
        host.Create("Camera", null, new Camera { Background = new Color(1, 0, 0) });
        var blue = host.Create("Blue", null, new SpriteRenderer { Sprite = Sprite.Get("art/tile.svg#fill=0000FF"), Size = new Vector2(2, 2) });
        blue.Transform.LocalPosition = new Vector3(3, 0, 0);
        // Natural size 1x1 unit, stretched to 4x1 by its scale, then turned upright.
        var bar = host.Create("Bar", null, new SpriteRenderer { Sprite = Sprite.Get("art/tile.svg#fill=FFFF00") });
        bar.Transform.LocalScale = new Vector3(4, 1, 1);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var canvas = host.Create("Canvas", null, new Canvas());
        // UI sizes and positions are in design pixels: a 200x200 panel 600 left of the centre, so
        // it covers design x 260 to 460.
        var panel = host.Create("Panel", canvas, new RectTransform { SizeDelta = new Vector2(200, 200) }, new Image { Color = new Color(0, 1, 0) });
        panel.Transform.LocalPosition = new Vector3(-600, 0, 0);
        host.Step();

        var pixels = Render(host);

        // Turns a design position, measured from the top left, into an index: divide by 6 for the
        // scale, add 60 for the left bar. At(960, 60) is row 10, column 220.
        XnaColor At(float designX, float designY) => pixels[(int)(designY / 6) * Width + 60 + (int)(designX / 6)];
        // Columns 0 to 59 and 380 to 439 are bars, so columns 20 and 430 lie well inside them.
        Assert.Equal(SceneRenderer.BarColor, pixels[90 * Width + 20]);
        Assert.Equal(SceneRenderer.BarColor, pixels[90 * Width + 430]);
        Assert.Equal(new XnaColor(255, 0, 0), At(960, 60));
        // One world unit is 100 design pixels here, so the sprite at x = 3 has its centre 300 to
        // the right of the middle.
        Assert.Equal(new XnaColor(0, 0, 255), At(960 + 300, 540));
        Assert.Equal(new XnaColor(0, 255, 0), At(960 - 600, 540));
        // Turned upright, the 4x1 bar reaches 200 up and down but only 50 sideways. A point 160
        // above the centre is therefore yellow, while 160 to the right shows the background;
        // without the turn the two would swap.
        Assert.Equal(new XnaColor(255, 255, 0), At(960, 540 - 160));
        Assert.Equal(new XnaColor(255, 0, 0), At(960 + 160, 540));
    }

    [WindowFact]
    public void A_target_the_design_area_covers_shows_the_background_to_every_edge_and_sprites_over_it()
    {
        var host = new TestHost();
        host.Create("Camera", null, new Camera { Background = new Color(0, 1, 1) });
        host.Create("Pink", null, new SpriteRenderer { Sprite = Sprite.Get("art/tile.svg"), Size = new Vector2(2, 2) });
        host.Step();

        var pixels = Render(host, 320, 180);

        var background = new XnaColor(0, 255, 255);
        // The indices are the four corners of the 320x180 target, where a leftover bar would show
        // first.
        Assert.All(new[] { 0, 319, 179 * 320, 180 * 320 - 1 }, corner => Assert.Equal(background, pixels[corner]));
        Assert.Equal(new XnaColor(255, 0, 255), pixels[90 * 320 + 160]);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Returns the target's pixels in row order, so column x of row y is at y * width + x. The art
    /// cache gets the same scale as the box. The target has to be taken off the device before
    /// GetData reads it, and the using declarations release the window last, after what was made on
    /// its device.
    /// </summary>
    private XnaColor[] Render(TestHost host, int width = Width, int height = Height)
    {
        using var window = TestWindow.Open();
        var device = window.GraphicsDevice;
        var box = Letterbox.Fit(width, height, 1920, 1080);
        using var art = new ArtCache(device, new SvgLoader(new ContentFolder(_folder.Path)), new Log(), box.Scale);
        using var renderer = new SceneRenderer(device, art, null);
        using var batch = new SpriteBatch(device);
        using var target = new RenderTarget2D(device, width, height);
        device.SetRenderTarget(target);
        renderer.Draw(batch, host.Engine, box);
        device.SetRenderTarget(null);
        var pixels = new XnaColor[width * height];
        target.GetData(pixels);
        return pixels;
    }
}
