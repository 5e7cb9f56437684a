using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Services;

/// <summary>
/// Sets today's card in the reward calendar apart from the others: the glowing mark sits on today's card, and
/// the days collected before it are drawn faded, so the one card waiting for the collect stands out.
/// </summary>
public sealed class RewardDayMarks : Behaviour
{
    /// <summary>The six day cards, day 1 first.</summary>
    public List<Image?> days = new();

    /// <summary>The glow drawn behind today's card.</summary>
    public RectTransform? mark;

    public Color doneTint = new(0.8f, 0.78f, 0.76f, 0.85f);

    protected override void OnUpdate()
    {
        var today = DailyRewards.LevelReward;
        var glow = Parts.Required(mark);
        var shown = today >= 1 && today <= days.Count;
        if (glow.Object.ActiveSelf != shown)
        {
            glow.Object.SetActive(shown);
        }

        for (var day = 1; day <= days.Count; day++)
        {
            var card = ObjectList.At(days, day - 1);
            card.Color = day < today ? doneTint : Color.White;
            if (day == today)
            {
                glow.AnchoredPosition = Parts.On<RectTransform>(card.Object).AnchoredPosition;
            }
        }
    }
}
