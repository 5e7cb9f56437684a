/*
 * Checks the camera's conversion between screen pixels and world points, and how the engine picks
 * its main camera. CameraAt places a camera in the test's own host, and the tests then query
 * either that camera or Engine.MainCamera.
 */
using System.Numerics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Rendering;

public class CameraTests
{
    private readonly TestHost _host = new();

    private Camera CameraAt(string name, Vector3 position, string tag = "Untagged")
    {
        var camera = new Camera();
        var obj = _host.Create(name, null, camera);
        obj.Tag = tag;
        obj.Transform.LocalPosition = position;
        return camera;
    }

    /// <summary>
    /// One unit is 100 pixels here, so pixel 1060 lies 1 unit right of the centre and gives x = 4
    /// for a camera at 3. Depth 0 returns the camera's own z.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 960, 540, 0, 0)]
    [InlineData(0, 0, 0, 0, -9.6, 5.4)]
    [InlineData(0, 0, 1920, 1080, 9.6, -5.4)]
    [InlineData(3, -2, 1060, 540, 4, -2)]
    public void Screen_pixels_map_to_the_world_around_the_camera_with_y_flipped(float cx, float cy, float sx, float sy, float wx, float wy)
    {
        var camera = CameraAt("Main", new Vector3(cx, cy, -10));

        var world = camera.ScreenToWorld(new Vector3(sx, sy, 0));

        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(-10, world.Z);
    }

    /// <summary>
    /// The screen point has to carry depth in its z, otherwise the world z could not come back.
    /// </summary>
    [Theory]
    [InlineData(5.4, 0, 0, 0)]
    [InlineData(5.4, 2.5, -1.25, 3)]
    [InlineData(2, -7, 4, -1)]
    public void World_to_screen_and_back_returns_the_same_point(float size, float x, float y, float z)
    {
        var camera = CameraAt("Main", new Vector3(1, 1, -10));
        camera.OrthographicSize = size;
        var world = new Vector3(x, y, z);

        var back = camera.ScreenToWorld(camera.WorldToScreen(world));

        Assert.Equal(world, back, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_so_else_the_first_enabled()
    {
        // The untagged camera is created first, so the tag must outweigh creation order. Disabling
        // a camera or deactivating its object both rule it out.
        var first = CameraAt("First", Vector3.Zero);
        var tagged = CameraAt("Tagged", Vector3.Zero, "MainCamera");
        Assert.Same(tagged, _host.Engine.MainCamera);

        tagged.Enabled = false;
        Assert.Same(first, _host.Engine.MainCamera);

        first.Object.SetActive(false);
        Assert.Null(_host.Engine.MainCamera);
    }
}
