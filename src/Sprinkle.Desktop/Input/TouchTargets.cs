/*
 * Collects the points a jump may land on from the engine's live scene. With nothing held, Find
 * walks each UI canvas for buttons and then the physics colliders, and keeps a centre only if the
 * engine's own hit test returns that same object. With a piece held, it lists colliders that
 * handle a trigger, without that test. Reflection tells whether a behaviour handles a callback,
 * and the answers are kept in a static dictionary.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Sprinkle.Platform;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Input;

/// <summary>
/// Where the pointer may jump to, in design-screen pixels: the things a press would reach now (switched-on
/// buttons, and colliders of objects that answer a press, each only where a press at its centre would land on
/// it), or, while something is held, the places that react when a piece arrives.
/// </summary>
public static class TouchTargets
{
    /// <summary>
    /// Keyed by behaviour type and callback name; a type's overrides do not change while it is
    /// loaded, so entries are never dropped.
    /// </summary>
    private static readonly Dictionary<(Type, string), bool> Overrides = new();

    public static List<Vector2> Find(Engine engine, bool holding)
    {
        var found = new List<Vector2>();
        if (holding)
        {
            AddDropPlaces(engine, found);
            return found;
        }

        foreach (var canvas in engine.Ui.Canvases)
        {
            AddButtons(engine, canvas.Object, found);
        }

        foreach (var collider in engine.Physics.Colliders)
        {
            var obj = collider.Object;
            if (Answers(obj, "OnPointerDown") && ScreenLocator.Of(engine, obj) is var centre && engine.Pointer.TargetAt(centre) == obj)
            {
                found.Add(centre);
            }
        }

        return found;
    }

    private static void AddButtons(Engine engine, SceneObject obj, List<Vector2> found)
    {
        // An inactive object ends the walk here, so its children are not visited either.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } && obj.GetComponent<RectTransform>() is not null &&
            ScreenLocator.Of(engine, obj) is var centre && engine.Pointer.TargetAt(centre) == obj)
        {
            found.Add(centre);
        }

        foreach (var child in obj.Transform.Children)
        {
            AddButtons(engine, child.Object, found);
        }
    }

    private static void AddDropPlaces(Engine engine, List<Vector2> found)
    {
        // When nothing is captured this is null, IsWithin is false for every collider, and none is
        // left out.
        var held = engine.Pointer.CapturedObject;
        foreach (var collider in engine.Physics.Colliders)
        {
            var obj = collider.Object;
            // Skips the held object and its descendants, so a piece is not offered as its own drop
            // place.
            if (!IsWithin(obj, held) && Answers(obj, "OnTriggerEnter"))
            {
                found.Add(ScreenLocator.Of(engine, obj));
            }
        }
    }

    private static bool IsWithin(SceneObject obj, SceneObject? root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a behaviour on the object reacts to the callback (overrides it).</summary>
    private static bool Answers(SceneObject obj, string callback)
    {
        foreach (var component in obj.Components)
        {
            if (component is Behaviour { IsActiveAndEnabled: true } behaviour && Overridden(behaviour.GetType(), callback))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overridden([DynamicallyAccessedMembers(BoundMembers.Kinds)] Type type, string callback)
    {
        if (!Overrides.TryGetValue((type, callback), out var overridden))
        {
            // Looks up a non-public instance method, inherited ones included. A callback that is
            // merely inherited reports Behaviour as its declaring type; an override reports the
            // class that wrote it, even if that is a base of this type.
            var method = type.GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic);
            overridden = method is not null && method.DeclaringType != typeof(Behaviour);
            Overrides[(type, callback)] = overridden;
        }

        return overridden;
    }
}
