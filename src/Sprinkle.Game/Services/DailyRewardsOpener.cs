using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Services;

/// <summary>Opens the reward panel on its object when the menu starts and the daily check finds a reward due.</summary>
public sealed class DailyRewardsOpener : Behaviour
{
    protected override void OnStart()
    {
        var rewards = Object.GetComponent<DailyRewards>() ?? throw new InvalidOperationException($"{Object.Path} has no daily rewards panel");
        if (rewards.TestDailyRewards())
        {
            rewards.ShowDailyReward();
        }
    }
}
