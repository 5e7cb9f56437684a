/*
 * Checks the gate that keeps children from outside links: three digits asked in words must be
 * tapped in order on shuffled keys. Each test builds a GateRig, asks through its link, and then
 * reads the panel, the marks, the round and the opened pages. A round is replaced after a wrong
 * digit and gone once the gate shuts, so tests copy the digits before pressing.
 */
using Sprinkle.Game.Grownups;
using Sprinkle.Platform.Input;

namespace Sprinkle.Game.Tests.Grownups;

public class ParentalGateTests
{
    public ParentalGateTests() => GameHost.ResetShared();

    [Fact]
    public void The_gate_stays_shut_until_asked_and_asks_three_different_digits_in_words_over_a_shuffle_of_all_ten()
    {
        var rig = new GateRig();
        Assert.False(rig.Panel.ActiveSelf);

        rig.Ask();

        Assert.True(rig.Panel.ActiveSelf);
        var digits = rig.Gate.Round!.Digits;
        Assert.Equal(3, digits.Distinct().Count());
        string Word(int digit) => rig.Host.Engine.Strings[GateWords.Digit(digit)];
        Assert.Equal($"Tap {Word(digits[0])}, then {Word(digits[1])}, then {Word(digits[2])}", rig.Task.Text);
        // Sorted, the ten labels must equal 0 to 9, so each digit appears exactly once whatever
        // the shuffle.
        Assert.Equal(Enumerable.Range(0, 10), rig.ShownDigits.Order());
        Assert.Empty(rig.Opened);
    }

    [Fact]
    public void The_task_is_worded_in_the_language_the_game_speaks()
    {
        var host = GameHost.New();
        // The language is set before the rig is built, and the expected words come from a table
        // loaded separately from the engine's.
        host.Engine.Strings = GameHost.Strings("de");
        var rig = new GateRig(host);

        rig.Ask();

        var digits = rig.Gate.Round!.Digits;
        string Word(int digit) => GameHost.Strings("de")[GateWords.Digit(digit)];
        Assert.Equal($"Tippen Sie {Word(digits[0])}, dann {Word(digits[1])}, dann {Word(digits[2])}", rig.Task.Text);
    }

    [Fact]
    public void The_right_digits_in_order_run_the_guarded_call_once_showing_a_mark_for_each()
    {
        var rig = new GateRig();
        rig.Ask();
        var digits = rig.Gate.Round!.Digits.ToList();

        rig.Press(digits[0]);
        rig.Press(digits[1]);
        // One mark for each right digit so far, filled from the first: two presses light two of
        // three.
        Assert.Equal([true, true, false], rig.Marks.Select(m => m.ActiveSelf));
        Assert.Empty(rig.Opened);

        rig.Press(digits[2]);

        Assert.Equal([GameHost.DeveloperUrl], rig.Opened);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Null(rig.Gate.Round);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void A_wrong_digit_starts_a_new_task_and_the_third_wrong_try_shuts_the_gate_with_nothing_run()
    {
        var rig = new GateRig();
        rig.Ask();
        var first = rig.Gate.Round;
        // One right digit first, so that a mark is lit and its clearing by the wrong digit can be
        // seen.
        rig.Press(rig.Gate.Round!.Digits[0]);

        rig.Press(rig.WrongDigit());
        Assert.NotSame(first, rig.Gate.Round);
        Assert.All(rig.Marks, m => Assert.False(m.ActiveSelf));
        rig.Press(rig.WrongDigit());
        Assert.True(rig.Panel.ActiveSelf);

        // Wrong tries add up across rounds: the first two only bring new tasks, and this third one
        // shuts the gate.
        rig.Press(rig.WrongDigit());

        Assert.False(rig.Panel.ActiveSelf);
        Assert.Empty(rig.Opened);

        // Asked again, it starts with three fresh tries.
        rig.Ask();
        rig.Press(rig.WrongDigit());
        rig.Press(rig.WrongDigit());
        // Two wrong tries leave one, so the right answer still passes. Had the earlier three been
        // kept, the first of these would have shut the gate.
        rig.Answer();
        Assert.Single(rig.Opened);
    }

    [Fact]
    public void The_gate_shuts_after_thirty_real_seconds_even_in_slow_motion()
    {
        var rig = new GateRig();
        rig.Host.Engine.Time.TimeScale = 0.05f;
        rig.Ask();

        // At a scale of 0.05 these 30.1 seconds are only about 1.5 in game time, so a limit
        // counted in scaled time would leave the gate open.
        rig.Host.StepSeconds(29.9f);
        Assert.True(rig.Panel.ActiveSelf);
        rig.Host.StepSeconds(0.2f);

        Assert.False(rig.Panel.ActiveSelf);
        Assert.Null(rig.Gate.Round);
        Assert.Empty(rig.Opened);
    }

    [Fact]
    public void Closing_runs_nothing_and_each_ask_draws_new_digits()
    {
        var rig = new GateRig();
        var tasks = new HashSet<string>();
        for (var i = 0; i < 6; i++)
        {
            rig.Ask();
            // The words and the key order are joined, so a change in either counts as a new draw.
            // One difference among six asks is enough.
            tasks.Add(rig.Task.Text + string.Join("", rig.ShownDigits));
            rig.Gate.Call(nameof(ParentalGate.Close));
            rig.Host.Step();
        }

        Assert.False(rig.Panel.ActiveSelf);
        Assert.Empty(rig.Opened);
        Assert.True(tasks.Count > 1, "every ask showed the same task and keys");
    }

    [Fact]
    public void The_digit_keys_of_a_keyboard_answer_like_taps()
    {
        var rig = new GateRig();
        rig.Ask();

        foreach (var digit in rig.Gate.Round!.Digits.ToList())
        {
            // Adding the digit relies on Digit0 to Digit9 being consecutive in Key.
            rig.Host.ReleaseKey(Key.Digit0 + digit);
            rig.Host.Step();
        }

        Assert.Equal([GameHost.DeveloperUrl], rig.Opened);
    }

    [Fact]
    public void A_pass_into_a_grown_ups_area_holds_while_it_stays_open_and_ends_when_it_closes()
    {
        var rig = new GateRig();
        // The guarded call here only opens a page, so the test opens the area itself. It must be
        // open before the answer for the pass to hold.
        rig.Area.SetActive(true);
        rig.Ask();
        rig.Answer();
        Assert.Single(rig.Opened);

        // With the pass held, the guarded call runs within Ask: no panel, no digits and no step.
        rig.Ask();
        Assert.Equal(2, rig.Opened.Count);
        Assert.False(rig.Panel.ActiveSelf);

        rig.Area.SetActive(false);
        // The gate has to see the area closed in a frame for the pass to end. Opening the area
        // again does not bring it back.
        rig.Host.Step();
        rig.Area.SetActive(true);
        rig.Ask();

        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(2, rig.Opened.Count);
    }
}
