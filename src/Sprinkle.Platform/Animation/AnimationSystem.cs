namespace Sprinkle.Platform.Animation;

/// <summary>Advances every enabled animator in game time and fires the events its clips cross.</summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;

    internal AnimationSystem(Engine engine) => _engine = engine;

    internal void Advance(float deltaTime)
    {
    }
}
