/*
 * Prepares one animator state for playback and then passes times on to its tracks. Bind resolves
 * the tracks, sorts the events and hands both to the private constructor, which settles speed,
 * length and looping. Animator then reads EventTimes and EventCalls by the same index, wraps or
 * clamps its time by Length, and calls Apply with the result.
 */
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Animation;

/// <summary>A state's clip bound to its objects: tracks ready to sample and events sorted by time.</summary>
internal sealed class BoundClip
{
    private readonly BoundTrack[] _tracks;

    private BoundClip(AnimatorState state, BoundTrack[] tracks, float[] eventTimes, Binding[] eventCalls)
    {
        Name = state.name;
        // A negative speed becomes 0, so the clip's time holds still and does not run backwards.
        Speed = state.speed > 0 ? state.speed : 0;
        _tracks = tracks;
        EventTimes = eventTimes;
        EventCalls = eventCalls;
        var length = state.length;
        // Takes the latest key or event: with a last key at 1.2 and an event at 1.5 the length is
        // 1.5. Tracks that failed to bind do not count.
        if (length <= 0)
        {
            foreach (var track in tracks)
            {
                length = MathF.Max(length, track.LastKeyTime);
            }

            foreach (var time in eventTimes)
            {
                length = MathF.Max(length, time);
            }
        }

        Length = length;
        // Animator subtracts Length until the time fits the clip, which would not end with a
        // length of 0.
        Loop = state.loop && length > 0;
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>Loops only when it has a length to loop over.</summary>
    public bool Loop { get; }

    public float Speed { get; }

    public float[] EventTimes { get; }

    public Binding[] EventCalls { get; }

    /// <summary>Binds the state's tracks and events; a track that cannot be bound is left out and reported.</summary>
    public static BoundClip Bind(AnimatorState state, SceneObject owner, Action<string> fault)
    {
        var tracks = new List<BoundTrack>();
        foreach (var track in state.tracks)
        {
            if (track is null)
            {
                fault($"state \"{state.name}\": an empty track");
                continue;
            }

            if (BoundTrack.Bind(track, owner, out var why) is { } bound)
            {
                tracks.Add(bound);
            }
            else
            {
                fault($"state \"{state.name}\" track {track.property} \"{track.path}\": {why}");
            }
        }

        // Events at the same time keep their list order. Animator stops at the first event later
        // than its target time, so the times must ascend.
        var events = state.events.Where(e => e?.call is not null).OrderBy(e => e.time).ToArray();
        if (events.Length != state.events.Count)
        {
            fault($"state \"{state.name}\": an event without a call");
        }

        return new BoundClip(state, tracks.ToArray(), events.Select(e => e.time).ToArray(), events.Select(e => e.call!).ToArray());
    }

    /// <summary>
    /// A clip of length 0 has ended at time 0 already.
    /// </summary>
    public bool HasEnded(float time) => !Loop && time >= Length;

    public void Apply(float time)
    {
        foreach (var track in _tracks)
        {
            track.Apply(time);
        }
    }

    public void Restore()
    {
        foreach (var track in _tracks)
        {
            track.Restore();
        }
    }
}
