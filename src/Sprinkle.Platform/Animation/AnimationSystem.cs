namespace Sprinkle.Platform.Animation;

/// <summary>Advances every enabled animator on an active object in game time and fires the events its clips cross.</summary>
public sealed class AnimationSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _hasHoles;

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator)
    {
        var index = _animators.IndexOf(animator);
        if (index >= 0)
        {
            // A hole, not a removal: events may switch animators off while the list is being walked.
            _animators[index] = null;
            _hasHoles = true;
        }
    }

    internal void Advance(float deltaTime)
    {
        // Animators switched on by an event of this frame wait for the next one.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            _animators[i]?.Advance(deltaTime);
        }

        if (_hasHoles)
        {
            _animators.RemoveAll(static a => a is null);
            _hasHoles = false;
        }
    }
}
