/*
 * Checks that an animator's tracks set the right property at the right clip time, and that
 * unusable tracks are reported. Each row of Tracks holds a track, a number of frames, a reader and
 * the expected value; the theory builds a rig, adds the track, steps and compares. Frames last 0.1
 * s and the clip 1 s, so five frames reach its middle. The small factories at the end build tracks
 * and keys, and Near compares the results with a tolerance.
 */
using System.Numerics;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Platform.Tests.Animation;

public class AnimationTrackTests
{
    private static readonly Sprite Closed = Sprite.Get("art/jar-closed.svg");
    private static readonly Sprite Open = Sprite.Get("art/jar-open.svg");

    /// <summary>
    /// Numbers and colours are blended between keys, while switches and sprites hold the last key
    /// reached. Halfway from (0, 0) to (2, 4) gives (1, 2), but a switch keyed at 0.5 s is still
    /// off after four frames and on after six. The last row stops right on its key at 0.3 s, and
    /// the key already counts.
    /// </summary>
    public static TheoryData<string, AnimationTrack, int, Func<SceneObject, object>, object> Tracks => new()
    {
        {
            "position between keys, z as it was",
            Track("Lid", AnimatedProperty.Position, Key(0, 0, 0), Key(1, 2, 4)),
            5, o => o.FindChild("Lid")!.Transform.LocalPosition, new Vector3(1, 2, 7)
        },
        {
            "position of the animator's own object with z keyed",
            Track("", AnimatedProperty.Position, Key(0, 0, 0, 0), Key(1, 4, 0, -4)),
            5, o => o.Transform.LocalPosition, new Vector3(2, 0, -2)
        },
        {
            "rotation about the depth axis",
            Track("Lid", AnimatedProperty.Rotation, Key(0, 0), Key(1, 90)),
            5, o => o.FindChild("Lid")!.Transform.LocalEulerAngles, new Vector3(0, 0, 45)
        },
        {
            "scale",
            Track("Lid", AnimatedProperty.Scale, Key(0, 1, 1), Key(1, 3, 3)),
            5, o => o.FindChild("Lid")!.Transform.LocalScale, new Vector3(2, 2, 1)
        },
        {
            "scale held after the last key",
            Track("Lid", AnimatedProperty.Scale, Key(0, 1, 1), Key(0.5f, 3, 3)),
            8, o => o.FindChild("Lid")!.Transform.LocalScale, new Vector3(3, 3, 1)
        },
        {
            "sprite shown, stepped: not yet at the key",
            Track("Lid", AnimatedProperty.SpriteShown, On(0, false), On(0.5f, true)),
            4, o => o.FindChild("Lid")!.GetComponent<SpriteRenderer>()!.Enabled, false
        },
        {
            "sprite shown, stepped: from the key on",
            Track("Lid", AnimatedProperty.SpriteShown, On(0, false), On(0.5f, true)),
            6, o => o.FindChild("Lid")!.GetComponent<SpriteRenderer>()!.Enabled, true
        },
        {
            "image swap on a sprite renderer",
            Track("Lid", AnimatedProperty.Sprite, Image(0, Closed), Image(0.4f, Open)),
            5, o => o.FindChild("Lid")!.GetComponent<SpriteRenderer>()!.Sprite!, Open
        },
        {
            "image swap on a UI image",
            Track("Badge", AnimatedProperty.Sprite, Image(0, Closed), Image(0.4f, Open)),
            3, o => o.FindChild("Badge")!.GetComponent<Image>()!.Sprite!, Closed
        },
        {
            "colour with alpha",
            Track("Lid", AnimatedProperty.Color, Tint(0, Color.White), Tint(1, new Color(0, 0, 1, 0))),
            5, o => o.FindChild("Lid")!.GetComponent<SpriteRenderer>()!.Color, new Color(0.5f, 0.5f, 1, 0.5f)
        },
        {
            "alpha alone keeps the colour",
            Track("Badge", AnimatedProperty.Alpha, Key(0, 0), Key(1, 1)),
            5, o => o.FindChild("Badge")!.GetComponent<Image>()!.Color, new Color(1, 0, 0, 0.5f)
        },
        {
            "object active, stepped",
            Track("Lid", AnimatedProperty.Active, On(0, true), On(0.3f, false)),
            3, o => o.FindChild("Lid")!.ActiveSelf, false
        },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Each_kind_of_track_sets_its_property_at_the_clip_time(string what, AnimationTrack track, int frames, Func<SceneObject, object> read, object expected)
    {
        var rig = new AnimatorRig(frameTime: 0.1f);
        // A depth of 7 shows that a position track with only x and y keys leaves z as it was.
        rig.Lid.Transform.LocalPosition = new Vector3(0, 0, 7);
        // Red at full alpha lets the alpha row prove that the other channels stay untouched.
        rig.Host.Create("Badge", rig.Jar, new Image { Color = Color.Red });
        rig.AddState("Play", length: 1f).tracks.Add(track);

        rig.Host.Step(frames);

        var actual = read(rig.Jar);
        // The row's description goes into the message, since the track and the reader say little
        // in a failed run.
        Assert.True(Near(expected, actual), $"{what}: expected {expected}, got {actual}");
        Assert.Empty(rig.Host.Errors);
    }

    /// <summary>
    /// An empty path means the animator's own object, here Jar, which has neither a SpriteRenderer
    /// nor an Image. The rows thus cover a missing child and a missing component.
    /// </summary>
    [Theory]
    [InlineData("Missing", AnimatedProperty.Position, "Jar Animator: state \"Play\" track Position \"Missing\": no child at \"Missing\"")]
    [InlineData("", AnimatedProperty.SpriteShown, "Jar Animator: state \"Play\" track SpriteShown \"\": \"Jar\" has no SpriteRenderer")]
    [InlineData("", AnimatedProperty.Color, "Jar Animator: state \"Play\" track Color \"\": \"Jar\" has no SpriteRenderer or Image")]
    public void A_track_that_cannot_be_bound_is_reported_and_the_others_still_play(string path, AnimatedProperty property, string error)
    {
        var rig = new AnimatorRig(frameTime: 0.1f);
        var state = rig.AddState("Play", length: 1f);
        state.tracks.Add(Track(path, property, Key(0, 0, 0)));
        state.tracks.Add(Track("Lid", AnimatedProperty.Rotation, Key(0, 0), Key(1, 10)));

        rig.Host.Step(5);

        // Exactly one entry after five frames: the track is reported once, not once a frame.
        Assert.Equal([error], rig.Host.Errors);
        // Half of the 10 degrees keyed at 1 s, so the good track ran despite the bad one before
        // it.
        Assert.Equal(5f, rig.Lid.Transform.LocalEulerAngles.Z, 1e-4f);
    }

    [Fact]
    public void A_position_key_without_numbers_is_reported()
    {
        // The key has a time and a single number, one short of the x and y a position needs.
        var rig = new AnimatorRig();
        rig.AddState("Play").tracks.Add(Track("Lid", AnimatedProperty.Position, Key(0, 1)));

        rig.Host.Step();

        Assert.Equal(["Jar Animator: state \"Play\" track Position \"Lid\": every key needs a value [x, y] or [x, y, z]"], rig.Host.Errors);
    }

    /// <summary>
    /// Vectors and colours allow for rounding in the blend; booleans and sprites must be equal.
    /// Values of two different types fall through to Equals and fail.
    /// </summary>
    private static bool Near(object expected, object actual) => (expected, actual) switch
    {
        (Vector3 e, Vector3 a) => new Vector3Comparer(1e-4f).Equals(e, a),
        (Color e, Color a) => Vector4.Distance(new Vector4(e.R, e.G, e.B, e.A), new Vector4(a.R, a.G, a.B, a.A)) < 1e-4f,
        _ => Equals(expected, actual),
    };

    private static AnimationTrack Track(string path, AnimatedProperty property, params Keyframe[] keys) =>
        new() { path = path, property = property, keys = [.. keys] };

    /// <summary>
    /// The first number is the time and the rest the value, so Key(1, 2, 4) means x 2 and y 4 at 1
    /// s. This and the next three factories each fill just one kind of content, which has to suit
    /// the track's property.
    /// </summary>
    private static Keyframe Key(float time, params float[] value) => new() { time = time, value = value };

    private static Keyframe On(float time, bool on) => new() { time = time, on = on };

    private static Keyframe Image(float time, Sprite sprite) => new() { time = time, sprite = sprite };

    private static Keyframe Tint(float time, Color color) => new() { time = time, color = color };
}
