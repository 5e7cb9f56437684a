using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Interaction;

/// <summary>Slow motion: one call drops the time scale, and every frame it climbs back linearly in real time.</summary>
public sealed class TimeManager : Behaviour
{
    public float slowdownFactor = 0.05f;
    public float slowdownlength = 2f;

    public void DoSlowmotion()
    {
        var time = Engine.Time;
        time.TimeScale = slowdownFactor;
        time.FixedDeltaTime = time.TimeScale * 0.2f;
    }

    protected override void OnUpdate()
    {
        var time = Engine.Time;
        var scale = time.TimeScale + (1f / slowdownlength) * time.RealDeltaTime;
        time.TimeScale = Math.Clamp(scale, 0f, 1f);
    }
}
