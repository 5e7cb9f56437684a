namespace Sprinkle.Desktop.Art;

/// <summary>
/// The SVG library takes a quarter of a second to get going on its first image. Paying that on a worker
/// thread while the window opens keeps it off the first frame.
/// </summary>
public static class ArtWarmup
{
    private const string Template = """
        <svg xmlns="http://www.w3.org/2000/svg" width="8" height="8">
          <defs><linearGradient id="g"><stop offset="0" stop-color="#FF00FF"/><stop offset="1" stop-color="#C000C0"/></linearGradient></defs>
          <rect width="8" height="8" rx="2" fill="url(#g)" stroke="#FF99FF" stroke-width="1" opacity="0.5"/>
        </svg>
        """;

    public static Task Start() => Task.Run(() =>
    {
        using var art = SvgLoader.Parse(SvgRecolor.Apply(Template, new Rgb(10, 20, 30)), out _);
        if (art is not null)
        {
            SvgRasterizer.Rasterize(art, 1, 8);
        }
    });
}
