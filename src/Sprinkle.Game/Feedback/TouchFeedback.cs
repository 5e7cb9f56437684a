using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Game.Pieces;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Feedback;

/// <summary>
/// Answers every touch at once with a sound and a motion, around the game's own reactions: a button squashes
/// with a soft tap when the finger goes down on it; a piece squashes with a lift sound when picked up; a piece
/// let go where no target took it wobbles with a boing once it is back; a piece touched before its turn
/// wiggles with a "not yet" while the pieces that are due hop; a place to drop on, tapped, nods and the due
/// pieces hop. It sits on the long-lived sound manager's
/// object, so one serves every scene, and its sounds are that object's children, muted with the others.
/// </summary>
public sealed class TouchFeedback : Behaviour
{
    public AudioSource? press;
    public AudioSource? pickup;
    public AudioSource? boing;
    public AudioSource? notYet;

    private readonly List<Drag> _pieces = new();

    protected override void OnUpdate()
    {
        var pointer = Engine.Pointer;
        if (pointer.PressedButton is { } button)
        {
            Answer(button.Object, press, squash: 0.12f);
        }
        else if (pointer.PressedObject is { } touched)
        {
            if (touched.GetComponent<Drag>() is not null)
            {
                Answer(touched, pickup, squash: 0.15f);
            }
            else if (touched.GetComponent<TriggerScript>() is not null)
            {
                // A place to drop on, tapped: it nods, and the pieces to bring to it hop.
                Answer(touched, press, squash: 0.08f);
                HopDuePieces();
            }
        }
        else if (pointer.PressedThisFrame && !Engine.Ui.BlocksPointer(pointer.PressScreen))
        {
            NotYet(pointer.PressScreen);
        }

        if (pointer.ReleasedObject is { ActiveInHierarchy: true } released
            && released.GetComponent<Drag>() is { IsRemovePending: false }
            && released.GetComponent<ReleaseProbe>() is null)
        {
            Miss(released);
        }
    }

    /// <summary>A piece was let go where nothing took it, and is back in its place.</summary>
    public void Miss(SceneObject piece)
    {
        boing?.Play();
        Engine.Tweens.Wobble(piece, 14, 0.5f);
    }

    private void Answer(SceneObject obj, AudioSource? sound, float squash)
    {
        sound?.Play();
        Engine.Tweens.Squash(obj, squash, 0.3f);
    }

    // A piece under the finger that cannot be taken yet wiggles, and the ones that can be taken hop.
    private void NotYet(Vector2 screen)
    {
        if (Engine.MainCamera is not { } camera)
        {
            return;
        }

        var world = camera.ScreenToWorld(new Vector3(screen, 0));
        CollectPieces();
        var waiting = _pieces.Find(d => d.GetComponent<BoxCollider>() is { Enabled: false } box && box.WorldShape.Contains(world.X, world.Y));
        if (waiting is null)
        {
            return;
        }

        notYet?.Play();
        Engine.Tweens.Wobble(waiting.Object, 10, 0.45f);
        HopDuePieces();
    }

    private void HopDuePieces()
    {
        CollectPieces();
        foreach (var due in _pieces)
        {
            if (due.GetComponent<BoxCollider>() is { Enabled: true })
            {
                Engine.Tweens.Squash(due.Object, 0.12f, 0.5f);
            }
        }
    }

    private void CollectPieces()
    {
        _pieces.Clear();
        foreach (var root in Engine.Scenes.Roots)
        {
            Collect(root);
        }
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.GetComponent<Drag>() is { Enabled: true, IsRemovePending: false } drag && Shows(obj))
        {
            _pieces.Add(drag);
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.Object);
        }
    }

    private static bool Shows(SceneObject obj)
    {
        if (obj.GetComponent<Platform.Rendering.SpriteRenderer>() is { Enabled: true })
        {
            return true;
        }

        foreach (var child in obj.Transform.Children)
        {
            if (child.Object.ActiveSelf && Shows(child.Object))
            {
                return true;
            }
        }

        return false;
    }
}
