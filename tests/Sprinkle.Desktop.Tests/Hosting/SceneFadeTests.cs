/*
 * Compares back buffer pixels to show that SceneFade holds the old scene's picture without
 * altering it. The old scene is first drawn directly as the reference, then through the fade while
 * a load is pending, and once more after the step that brings in the next scene. Both fade results
 * must equal the reference pixel for pixel.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Tests.Window;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Desktop.Tests.Hosting;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SceneFadeTests
{
    [WindowFact]
    public void Frames_while_leaving_and_the_next_scenes_first_frame_show_the_old_scene_exactly_as_drawn_directly()
    {
        var host = new TestHost(new TestHostOptions { Scenes = new MemorySceneSource().Add("Next", """{ "objects": [] }""") });
        using var window = TestWindow.Open();
        var device = window.GraphicsDevice;
        using var batch = new SpriteBatch(device);
        using var texture = new Texture2D(device, 2, 2);
        texture.SetData([new Color(200, 30, 60, 255), new Color(0, 80, 0, 128), new Color(10, 20, 240, 200), Color.Transparent]);
        using var fade = new SceneFade(device);

        // Translucent, filtered, turned and off the pixel grid: whatever the held picture does must not show.
        void OldScene()
        {
            device.Clear(Color.CornflowerBlue);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            batch.Draw(texture, new Rectangle(5, 7, 40, 30), Color.White * 0.8f);
            batch.Draw(texture, new Vector2(20.5f, 10.25f), null, Color.White, 0.3f, Vector2.Zero, 13.7f, SpriteEffects.None, 0);
            batch.End();
        }

        OldScene();
        var direct = Pixels(device);

        // Load comes before the first fade draw, so that draw falls in a frame that is leaving the
        // old scene.
        host.Engine.Scenes.Load("Next");
        fade.Draw(batch, host.Engine, 1 / 60f, OldScene);
        Assert.Equal(direct, Pixels(device));

        host.Step();
        // The next scene paints plain black, so a match with the reference can only come from the
        // held picture, still fully opaque.
        fade.Draw(batch, host.Engine, 1 / 60f, () => device.Clear(Color.Black));
        Assert.True(fade.IsFading);
        Assert.Equal(direct, Pixels(device));
    }

    private static Color[] Pixels(GraphicsDevice device)
    {
        var pixels = new Color[device.PresentationParameters.BackBufferWidth * device.PresentationParameters.BackBufferHeight];
        device.GetBackBufferData(pixels);
        return pixels;
    }
}
