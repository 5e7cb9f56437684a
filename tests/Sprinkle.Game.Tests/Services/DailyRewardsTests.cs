/*
 * Checks the daily reward: whether one is due, which of the six days it is for, and how it is
 * shown and paid out. The last visit is a time stamp and the last collected day a number, both
 * kept in the preferences, while the day now offered is the static DailyRewards.LevelReward.
 * TestDailyRewards compares the stamp with the host's clock, which starts at a fixed time and is
 * moved by hand. Collect stores the day and pays into the money label over several frames. The
 * constructor builds the panel, and tests that touch the six day objects add them with AddDays.
 */
using System.Globalization;
using System.Numerics;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Storage;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Services;

public class DailyRewardsTests
{
    /// <summary>
    /// A fixed mid-morning time keeps stamps from the same day, the day before and the day after
    /// clearly apart.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    private readonly TestHost _host = GameHost.New(Now);
    private readonly DailyRewards _rewards = new();
    private readonly Animator _panelAnimator = new() { Parameters = [new AnimatorParameter { name = "IsOpen", kind = AnimatorParameterKind.Bool }] };
    private readonly TextLabel _money = new() { Text = "100" };

    public DailyRewardsTests()
    {
        GameHost.ResetShared();
        _rewards.moneyText = _money;
        _host.Create("Coins", null, _money);
        _host.Create("DailyPanel", null, new RectTransform(), _panelAnimator, _rewards);
    }

    /// <summary>
    /// The round-trip format keeps the full precision, so a stamp written by the game can be
    /// compared as text.
    /// </summary>
    private static string Stamp(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    private PreferenceStore Prefs => _host.Engine.Prefs;

    /// <summary>
    /// Adds Day1 to Day6, each with the number label and image that the panel looks for beneath it,
    /// then steps a frame. The returned rig lets a test ask which sounds play.
    /// </summary>
    private SoundRig AddDays()
    {
        var rig = new SoundRig(_host);
        for (var day = 1; day <= 6; day++)
        {
            var marked = new Animator { Parameters = [new AnimatorParameter { name = "EnableImage", kind = AnimatorParameterKind.Trigger }] };
            var obj = _host.Create("Day" + day, null, marked);
            _host.Create("NumberText", obj, new TextLabel());
            _host.Create("Image", obj, new Image());
        }

        _host.Step();
        return rig;
    }

    /// <summary>
    /// Days count by calendar, not by 24 hours: 23:30 yesterday is only 10.5 hours ago and still
    /// makes a reward due. After day 6 comes day 1, and a skipped day also restarts at 1.
    /// storedAfter mostly equals storedDay because the check only offers a day; a stamp from the
    /// future is the case that resets it to 0. written tells whether the check put in a new stamp.
    /// </summary>
    [Theory]
    [InlineData("yesterday evening", 3, true, 4, 3, false)]
    [InlineData("yesterday evening", 6, true, 1, 6, false)]
    [InlineData("yesterday evening", 0, true, 1, 0, false)]
    [InlineData("two days ago", 4, true, 1, 4, false)]
    [InlineData("this morning", 2, false, 2, 2, false)]
    [InlineData("tomorrow", 5, false, 0, 0, true)]
    [InlineData("none", null, true, 1, 0, true)]
    [InlineData("garbage", 2, true, 1, 2, true)]
    public void The_check_grants_by_calendar_day(string stamp, int? storedDay, bool due, int day, int storedAfter, bool written)
    {
        var text = stamp switch
        {
            "yesterday evening" => Stamp(Now.Date.AddDays(-1).AddHours(23.5)),
            "two days ago" => Stamp(Now.Date.AddDays(-2).AddHours(23.9)),
            "this morning" => Stamp(Now.Date.AddMinutes(5)),
            "tomorrow" => Stamp(Now.AddDays(1)),
            "garbage" => "23.12.2026 kinda late",
            _ => null,
        };
        if (text is not null)
        {
            Prefs.SetString("VremeIzlaska", text);
        }

        if (storedDay is { } d)
        {
            Prefs.SetInt("LevelReward", d);
        }

        // The step comes after the preferences are filled and leaves them saved, so IsDirty below
        // reports only what the check itself writes.
        _host.Step();

        Assert.Equal(due, _rewards.TestDailyRewards());

        Assert.Equal(day, DailyRewards.LevelReward);
        Assert.Equal(storedAfter, Prefs.GetInt("LevelReward"));
        Assert.Equal(written ? Stamp(Now) : text, Prefs.GetString("VremeIzlaska"));
        Assert.Equal(written, Prefs.IsDirty);
    }

    /// <summary>
    /// Only 0 to 6 are valid stored days. The stamp is from yesterday, so a valid day would be
    /// continued; these values are replaced by 0 and day 1 is offered.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void An_out_of_range_stored_day_reads_as_absent_and_its_reward_can_be_collected(int storedDay)
    {
        AddDays();
        Prefs.SetString("VremeIzlaska", Stamp(Now.Date.AddDays(-1).AddHours(23.5)));
        Prefs.SetInt("LevelReward", storedDay);
        _panelAnimator.SetBool("IsOpen", true);

        Assert.True(_rewards.TestDailyRewards());
        Assert.Equal(1, DailyRewards.LevelReward);
        Assert.Equal(0, Prefs.GetInt("LevelReward"));

        _rewards.Call(nameof(DailyRewards.Collect));
        _host.StepSeconds(1.5f);

        // Day 1 pays 10, so 100 becomes 110 within the 1.5 s.
        Assert.Equal("110", _money.Text);
        Assert.False(_panelAnimator.GetBool("IsOpen"));
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// This is the largest DateTime, and adding a day to it would throw; the check must treat it
    /// like a missing stamp.
    /// </summary>
    [Fact]
    public void A_stamp_on_the_last_day_of_the_calendar_reads_as_absent_and_is_repaired()
    {
        Prefs.SetString("VremeIzlaska", "9999-12-31T23:59:59.9999999");
        Prefs.SetInt("LevelReward", 2);

        Assert.True(_rewards.TestDailyRewards());
        Assert.Equal(Stamp(Now), Prefs.GetString("VremeIzlaska"));

        // The repaired stamp is from today: nothing more is due today.
        Assert.False(_rewards.TestDailyRewards());
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_restamped_check_works_again_on_the_next_day()
    {
        Prefs.SetString("VremeIzlaska", "not a date");
        _rewards.TestDailyRewards();

        // The first check replaced the unreadable stamp with today's, so one day later counts as
        // the next day. Nothing was collected in between, so day 1 is offered again.
        _host.Clock.Now = Now.AddDays(1);
        Assert.True(_rewards.TestDailyRewards());
        Assert.Equal(1, DailyRewards.LevelReward);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Going_to_the_background_stamps_and_saves_while_coming_back_does_not()
    {
        _host.Step();
        // Stored holds what has reached the file, not merely the preferences in memory, so these
        // checks cover the saving as well.
        var file = (MemoryPreferenceFile)_host.PreferenceFile;
        _host.Clock.Now = Now.AddHours(2);

        _host.Engine.Pause(false);
        Assert.False(file.Stored.Texts.ContainsKey("VremeIzlaska"));

        _host.Engine.Pause(true);
        Assert.Equal(Stamp(Now.AddHours(2)), file.Stored.Texts["VremeIzlaska"]);

        // Another hour passes so that the stamp made on quitting differs from the one made on
        // pausing.
        _host.Clock.Now = Now.AddHours(3);
        _host.Engine.Quit();
        Assert.Equal(Stamp(Now.AddHours(3)), file.Stored.Texts["VremeIzlaska"]);
    }

    [Fact]
    public void The_panel_opens_marks_the_days_reached_and_shows_the_six_amounts()
    {
        var rig = AddDays();
        // Three days are reached, so the first three are marked and the other three are not.
        DailyRewards.LevelReward = 3;

        _rewards.Call(nameof(DailyRewards.ShowDailyReward));
        _rewards.Call(nameof(DailyRewards.SetActiveDay), 2);

        Assert.Empty(_host.Errors);
        Assert.Equal(new Vector2(0, 1970), _rewards.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(_panelAnimator.GetBool("IsOpen"));
        var marked = Enumerable.Range(1, 6).Select(d => _host.Engine.Find($"Day{d}")!.GetComponent<Animator>()!.GetBool("EnableImage"));
        Assert.Equal([true, true, true, false, false, false], marked);
        var amounts = Enumerable.Range(1, 6).Select(d => _host.Engine.Find($"Day{d}/NumberText")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(["10", "20", "30", "40", "50", "60"], amounts);
        Assert.Equal(new Color(255, 255, 255, 1), _host.Engine.Find("Day2/Image")!.GetComponent<Image>()!.Color);
        Assert.True(rig.Correct.IsPlaying);
    }

    [Fact]
    public void Collect_counts_100_up_to_130_in_ten_steps_then_closes_the_panel_and_a_second_collect_does_nothing()
    {
        var rig = AddDays();
        // At 0.07 s a frame, exactly one counting step falls in each frame.
        _host.FrameTime = 0.07f;
        DailyRewards.LevelReward = 3;
        _panelAnimator.SetBool("IsOpen", true);
        var shown = new List<string>();

        _rewards.Call(nameof(DailyRewards.Collect));
        // The first step happens within the call: 103 is shown before any frame passes, and nine
        // frames bring the other nine values.
        shown.Add(_money.Text);
        for (var frame = 0; frame < 9; frame++)
        {
            _host.Step();
            shown.Add(_money.Text);
        }

        // Day 3 pays 30 in ten steps of 3: 103, 106 and so on up to 130.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (100 + 3 * i).ToString(CultureInfo.InvariantCulture)), shown);
        Assert.True(rig.Click.IsPlaying);
        Assert.True(rig.Coins.IsPlaying);
        // The day is in the file while the panel is still open, so the stored progress does not
        // wait for it to close.
        Assert.Equal(3, ((MemoryPreferenceFile)_host.PreferenceFile).Stored.Ints["LevelReward"]);
        Assert.Equal(Stamp(Now), Prefs.GetString("VremeIzlaska"));
        // The panel stays open for three more frames after the last step and closes in the fourth.
        _host.Step(3);
        Assert.True(_panelAnimator.GetBool("IsOpen"));
        _host.Step();
        Assert.False(_panelAnimator.GetBool("IsOpen"));

        _rewards.Call(nameof(DailyRewards.Collect));
        _host.Step(20);
        Assert.Equal("130", _money.Text);
        Assert.Empty(_host.Errors);
    }
}
