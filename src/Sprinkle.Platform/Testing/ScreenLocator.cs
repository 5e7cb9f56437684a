using System.Numerics;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Platform.Testing;

/// <summary>
/// Where an object is on the design screen, for scripted input: a UI element's rectangle centre, or the centre
/// of a world object's collider (its origin without one) through the main camera.
/// </summary>
public static class ScreenLocator
{
    public static Vector2 Of(Engine engine, SceneObject obj)
    {
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            var centre = rect.Rect.Center;
            var canvasPoint = CanvasPose(obj).Apply(new Vector3(centre, 0));
            return UiSystem.CanvasToScreen(new Vector2(canvasPoint.X, canvasPoint.Y));
        }

        var camera = engine.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var world = obj.GetComponent<BoxCollider>() is { } box ? obj.Transform.TransformPoint(box.Center) : obj.Transform.Position;
        var screen = camera.WorldToScreen(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The object's pose in canvas pixels: its local poses composed up to (not including) its canvas.</summary>
    private static WorldPose CanvasPose(SceneObject obj)
    {
        var chain = new List<Transform>();
        for (var t = obj.Transform; t is not null && t.Object.GetComponent<Canvas>() is null; t = t.Parent)
        {
            chain.Add(t);
        }

        var pose = WorldPose.FromLocal(Vector3.Zero, Vector3.Zero, Vector3.One);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var t = chain[i];
            pose = pose.Combine(WorldPose.FromLocal(t.LocalPosition, t.LocalEulerAngles, t.LocalScale));
        }

        return pose;
    }
}
