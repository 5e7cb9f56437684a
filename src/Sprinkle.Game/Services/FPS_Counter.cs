using System.Globalization;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Services;

/// <summary>
/// A frame-rate read-out: every <see cref="updateInterval"/> game seconds it shows the mean of the per-frame
/// rates, red below 15, yellow below 25, green from 25.
/// </summary>
public sealed class FPS_Counter : Behaviour
{
    private static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    public float updateInterval = 0.5f;
    private float accum;
    private int frames;
    private float timeleft;
    private TextLabel? FPS_Text;

    protected override void OnStart()
    {
        timeleft = updateInterval;
        FPS_Text = GetComponent<TextLabel>();
    }

    protected override void OnUpdate()
    {
        var time = Engine.Time;
        if (time.DeltaTime <= 0)
        {
            // Stopped time (time scale 0) has no frame rate; such frames neither count nor advance the interval.
            return;
        }

        timeleft -= time.DeltaTime;
        accum += time.TimeScale / time.DeltaTime;
        frames++;
        if (timeleft > 0)
        {
            return;
        }

        var rate = accum / frames;
        var text = Parts.Required(FPS_Text);
        text.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", rate);
        text.Color = rate < 15 ? Color.Red : rate < 25 ? Yellow : Color.Green;
        timeleft = updateInterval;
        accum = 0;
        frames = 0;
    }
}
