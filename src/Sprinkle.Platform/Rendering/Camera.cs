using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down the depth axis. Screen coordinates are design pixels
/// (<see cref="RenderWorld.DesignWidth"/> x <see cref="RenderWorld.DesignHeight"/>) with the origin at the top left
/// and y pointing down; world y points up. <see cref="OrthographicSize"/> is half the visible height in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize { get; set; } = 5.4f;

    public Color Background { get; set; } = new(0.98f, 0.93f, 0.86f, 1f);

    /// <summary>World units per design pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / RenderWorld.DesignHeight;

    /// <summary>Converts a screen point (x, y in design pixels; z the depth from the camera) to a world point.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var camera = Transform.Position;
        var k = UnitsPerPixel;
        return new Vector3(
            camera.X + (screen.X - RenderWorld.DesignWidth * 0.5f) * k,
            camera.Y - (screen.Y - RenderWorld.DesignHeight * 0.5f) * k,
            camera.Z + screen.Z);
    }

    /// <summary>Converts a world point to a screen point; z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world) => WorldToScreen(world, Transform.Position, UnitsPerPixel);

    /// <summary>The same for a camera at <paramref name="camera"/>, for drawing many points with its values read once.</summary>
    public static Vector3 WorldToScreen(Vector3 world, Vector3 camera, float unitsPerPixel) => new(
        (world.X - camera.X) / unitsPerPixel + RenderWorld.DesignWidth * 0.5f,
        -(world.Y - camera.Y) / unitsPerPixel + RenderWorld.DesignHeight * 0.5f,
        world.Z - camera.Z);

    internal override void JoinSystems(Engine engine) => engine.Rendering.AddCamera(this);

    internal override void LeaveSystems(Engine engine) => engine.Rendering.RemoveCamera(this);
}
