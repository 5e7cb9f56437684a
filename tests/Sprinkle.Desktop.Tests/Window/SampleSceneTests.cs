/*
 * Runs the game's Sample scene for 30 frames in a child process, has it save a screenshot and
 * checks the decoded pixels. Expected places are written in scene or design coordinates and go
 * through World, Design and Letterbox.Fit, so the checks follow the size the screenshot really
 * has. The screenshots and the game's data folder both live in the test's own temporary folder.
 */
using System.Numerics;
using SkiaSharp;
using Sprinkle.Desktop.Rendering;

namespace Sprinkle.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SampleSceneTests : IDisposable
{
    // Silent runs: no sound device, so a machine's speakers stay quiet and the runs stay quick.
    private static readonly Dictionary<string, string> Silent = new() { ["ALSOFT_DRIVERS"] = "none-such" };

    private readonly TempFolder _folder = new();

    [WindowFact]
    public void The_window_shows_the_sample_in_its_colours_and_sorting_order()
    {
        var (run, shot) = Screenshot("a.png");

        // Assert.True is used for its message: a failure then shows both output streams along with
        // the code.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("first frame drawn", run.Output);
        Assert.True(File.Exists(Path.Combine(_folder.Path, "data", "preferences.json")), "quitting saves the preferences");
        using (shot)
        {
            Assert.True(Screenshots.DistinctColours(shot) > 200, "the frame is nearly blank");

            // The blue tile's left half shows; the yellow tile, listed first but on a higher layer, covers its right half.
            AssertColour(0x2E86DE, shot, World(shot, -7.6f, 2.5f));
            AssertColour(0xF6C90E, shot, World(shot, -6.6f, 2.5f));
            AssertColour(0xF6C90E, shot, World(shot, -5.4f, 2.5f));

            // The title is drawn in its label colour somewhere in its rectangle.
            Assert.True(AnyNear(shot, 0x8A4FB5, Design(shot, 460, 40), Design(shot, 1460, 200)), "no title text");
        }
    }

    [WindowFact]
    public void A_run_of_fixed_frames_draws_the_same_picture_every_time()
    {
        var (first, a) = Screenshot("a.png");
        // This run reuses the first one's data folder, so it starts with whatever that run saved
        // there.
        var (second, b) = Screenshot("b.png");
        using (a)
        using (b)
        {
            Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first + "\n" + second);
            // Raw pixel bytes are compared, without the tolerance that Near allows.
            Assert.True(a.GetPixelSpan().SequenceEqual(b.GetPixelSpan()), "two runs of 30 fixed frames differ");
        }
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The caller disposes the bitmap and checks the exit code.
    /// </summary>
    private (GameRun Run, SKBitmap Shot) Screenshot(string name)
    {
        var file = Path.Combine(_folder.Path, name);
        var run = GameProcess.Run(["--scene", "Sample", "--frames", "30", "--screenshot", file, "--data-dir", Path.Combine(_folder.Path, "data")], Silent);
        Assert.True(File.Exists(file), "no screenshot\n" + run);
        return (run, SKBitmap.Decode(file));
    }

    /// <summary>
    /// A scene unit is 100 design pixels, the origin is the centre of 1920x1080, and y flips
    /// because it grows upwards in the scene: (-7.6, 2.5) becomes (200, 290).
    /// </summary>
    private static Vector2 World(SKBitmap shot, float x, float y) => Design(shot, 960 + x * 100, 540 - y * 100);

    private static Vector2 Design(SKBitmap shot, float x, float y) =>
        Letterbox.Fit(shot.Width, shot.Height, 1920, 1080).DesignToWindow(new Vector2(x, y));

    private static void AssertColour(uint rgb, SKBitmap shot, Vector2 at)
    {
        var pixel = shot.GetPixel((int)at.X, (int)at.Y);
        Assert.True(Near(pixel, rgb), $"at {at} expected #{rgb:X6}, found {pixel}");
    }

    private static bool AnyNear(SKBitmap shot, uint rgb, Vector2 from, Vector2 to)
    {
        for (var y = (int)from.Y; y < (int)to.Y; y++)
        {
            for (var x = (int)from.X; x < (int)to.X; x++)
            {
                if (Near(shot.GetPixel(x, y), rgb))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Each channel may be off by 3, so red 0x2E (46) accepts 43 to 49; alpha is ignored. The casts
    /// to int keep the subtraction signed, where byte minus uint would wrap round below zero.
    /// </summary>
    private static bool Near(SKColor c, uint rgb) =>
        Math.Abs(c.Red - (int)(rgb >> 16 & 0xFF)) <= 3 && Math.Abs(c.Green - (int)(rgb >> 8 & 0xFF)) <= 3 && Math.Abs(c.Blue - (int)(rgb & 0xFF)) <= 3;
}
