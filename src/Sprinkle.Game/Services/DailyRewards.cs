using System.Globalization;
using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Services;

/// <summary>
/// The six-day reward calendar. The time the game was last left is stamped in the store; a return on the
/// next calendar day offers the next day of the cycle, a longer absence day 1, the same day nothing.
/// Collecting counts the shown coin total up by the day's amount and closes the panel.
/// </summary>
[NeedsPart(typeof(RectTransform))]
[NeedsPart(typeof(Animator))]
public sealed class DailyRewards : Behaviour
{
    private const string StampKey = "VremeIzlaska";
    private const string DayKey = "LevelReward";

    // One culture-independent round-trip form, so the stamp reads back the same on every system.
    private const string StampFormat = "o";

    public static int[] DailyRewardAmount = [10, 20, 30, 40, 50, 60];
    public static int LevelReward;

    private bool rewardCompleted;
    // Declared with the calendar's other fields, though no operation reads them.
#pragma warning disable CS0169
    private int sixDayCount;
    private int typeOfSixReward;
#pragma warning restore CS0169

    /// <summary>The coin display, a decimal integer; public only so that scene data can bind it.</summary>
    public TextLabel? moneyText;

    private DateTime quitTime = DateTime.MinValue;
    private string lastPlayDate = "";
    private string timeQuitString = "";
    public Image? imgUnlockedDecoration;
    private bool bCollected;

    public bool TestDailyRewards()
    {
        var prefs = Engine.Prefs;
        var today = Engine.Clock.Now.Date;
        // A day outside the cycle (a hand-edited or damaged store) counts as no day, like an unparsable stamp.
        if (prefs.HasKey(DayKey) && prefs.GetInt(DayKey) is >= 0 and <= 6)
        {
            LevelReward = prefs.GetInt(DayKey);
        }
        else
        {
            LevelReward = 0;
            prefs.SetInt(DayKey, 0);
        }

        // A stamp that does not parse counts as no stamp: a new one is written, so later checks work again.
        if (prefs.HasKey(StampKey) && TryReadStamp(lastPlayDate = prefs.GetString(StampKey), out var stamp))
        {
            quitTime = stamp.Date;
        }
        else
        {
            WriteStamp();
        }

        var nextDay = quitTime.AddDays(1);
        if (nextDay == today)
        {
            LevelReward++;
            if (LevelReward == 7)
            {
                LevelReward = 1;
            }

            return true;
        }

        if (nextDay < today)
        {
            LevelReward = 1;
            return true;
        }

        if (quitTime != today)
        {
            // The stamp lies in the future (the clock was set back): start the cycle again from now.
            LevelReward = 0;
            prefs.SetInt(DayKey, 0);
            WriteStamp();
        }

        return false;
    }

    public void ShowDailyReward()
    {
        var days = LevelReward;
        Parts.On<RectTransform>(Object).AnchoredPosition = new Vector2(0, 1970);
        Parts.On<Animator>(Object).SetBool("IsOpen", true);
        for (var i = 1; i <= days; i++)
        {
            Parts.On<Animator>(Day(i, "")).SetTrigger("EnableImage");
        }

        for (var j = 1; j <= 6; j++)
        {
            Parts.On<TextLabel>(Day(j, "/NumberText")).Text = DailyRewardAmount[j - 1].ToString(CultureInfo.InvariantCulture);
        }

        var manager = Parts.Required(SoundManager.Instance);
        manager.Play_Sound(Parts.Required(manager.Correct));
    }

    public void SetActiveDay(int dayNumber)
    {
        // Channel values as given; drawing clamps them to opaque white.
        Parts.On<Image>(Day(dayNumber, "/Image")).Color = new Color(255, 255, 255, 1);
    }

    public void Collect()
    {
        if (bCollected)
        {
            return;
        }

        bCollected = true;
        Parts.Required(SoundManager.Instance).Play_ButtonClick();
        WriteStamp();
        Engine.Prefs.SetInt(DayKey, LevelReward);
        Engine.Prefs.Save();
        TakeReward();
    }

    public void TakeReward()
    {
        if (rewardCompleted)
        {
            return;
        }

        StartRoutine(nameof(moneyCounter), DailyRewardAmount[LevelReward - 1]);
        var manager = Parts.Required(SoundManager.Instance);
        manager.Play_Sound(Parts.Required(manager.Coins));
        rewardCompleted = true;
    }

    /// <summary>Counts the coin display up by <paramref name="kolicina"/> in tenths, then closes the panel.</summary>
    public IEnumerator<Wait> moneyCounter(int kolicina)
    {
        var label = Parts.Required(moneyText);
        var total = int.Parse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var target = total + kolicina;
        var step = kolicina / 10;
        while (total != target)
        {
            total += step;
            label.Text = total.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(0.07f);
        }

        yield return Wait.Seconds(0.2f);
        Parts.On<Animator>(Object).SetBool("IsOpen", false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            StampAndSave();
        }
    }

    protected override void OnApplicationQuit() => StampAndSave();

    // The last day of the calendar has no next day to compare with: such a stamp counts as none.
    private static bool TryReadStamp(string text, out DateTime stamp) =>
        DateTime.TryParseExact(text, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out stamp) &&
        stamp.Date < DateTime.MaxValue.Date;

    private SceneObject Day(int number, string child) =>
        ActiveObjects.Named(Engine, "Day" + number.ToString(CultureInfo.InvariantCulture) + child);

    private void StampAndSave()
    {
        WriteStamp();
        Engine.Prefs.Save();
    }

    private void WriteStamp()
    {
        timeQuitString = Engine.Clock.Now.ToString(StampFormat, CultureInfo.InvariantCulture);
        Engine.Prefs.SetString(StampKey, timeQuitString);
    }
}
