/*
 * Checks the shipped sound recipes for presence, loudness, softness, clean edges, looping and
 * repeatability. Two theories name their sounds by hand, while the others take their names from
 * the content folder, so a new recipe file is tested without a change here. Most work on the
 * shared cached render from SoundContent, and Signal supplies the measurements.
 */
using Sprinkle.Platform.Audio.Synthesis;

namespace Sprinkle.Platform.Tests.Audio.Synthesis;

public class SoundContentTests
{
    public static TheoryData<string> Recipes => SoundContent.All();

    [Theory]
    [InlineData("click", SoundKind.Effect)]
    [InlineData("popup_show", SoundKind.Effect)]
    [InlineData("popup_hide", SoundKind.Effect)]
    [InlineData("correct", SoundKind.Effect)]
    [InlineData("error", SoundKind.Effect)]
    [InlineData("coins", SoundKind.Effect)]
    [InlineData("star", SoundKind.Effect)]
    [InlineData("pour", SoundKind.Effect)]
    [InlineData("whisk", SoundKind.Effect)]
    [InlineData("oven_door", SoundKind.Effect)]
    [InlineData("bell", SoundKind.Effect)]
    [InlineData("bite", SoundKind.Effect)]
    [InlineData("sparkle", SoundKind.Effect)]
    [InlineData("press", SoundKind.Effect)]
    [InlineData("pickup", SoundKind.Effect)]
    [InlineData("boing", SoundKind.Effect)]
    [InlineData("menu", SoundKind.Tune)]
    [InlineData("selection", SoundKind.Tune)]
    [InlineData("stages", SoundKind.Tune)]
    public void The_game_has_each_sound_it_plays(string name, SoundKind kind)
    {
        // Checked before rendering, so that an absent recipe fails with its name instead of a file
        // exception.
        Assert.True(File.Exists(Path.Combine(SoundContent.Directory, name + ".json")), name + ".json is missing");
        Assert.Equal(kind, SoundContent.Render(name).Recipe.Kind);
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_recipe_is_audible_and_effects_peak_above_the_music(string name)
    {
        (SoundRecipe recipe, AudioBuffer buffer) = SoundContent.Render(name);

        double target = recipe.Kind == SoundKind.Effect ? SoundRecipe.DefaultEffectPeak : SoundRecipe.DefaultTunePeak;
        Assert.Equal(Synthesizer.DefaultSampleRate, buffer.SampleRate);
        Assert.Equal(target, buffer.Peak, 0.01);
        // A lone spike could reach the target peak, so the average level is tested too: a target
        // of 0.7 needs an rms above 0.035.
        Assert.True(buffer.Rms > target * 0.05, $"{name} is nearly silent: rms {buffer.Rms}");
        Assert.All(buffer.Samples, s => Assert.True(float.IsFinite(s)));
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_recipe_is_soft_with_little_energy_above_8_kHz(string name)
    {
        AudioBuffer buffer = SoundContent.Render(name).Buffer;

        double share = Signal.PowerShareAbove(buffer.Samples, buffer.SampleRate, 8000);
        Assert.True(share < 0.001, $"{name}: {share:P3} of its power is above 8 kHz");
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Effects_are_short_and_start_and_end_without_a_click(string name)
    {
        (SoundRecipe recipe, AudioBuffer buffer) = SoundContent.Render(name);
        // The member data mixes both kinds, so a tune passes here without being checked.
        if (recipe.Kind != SoundKind.Effect)
        {
            return;
        }

        float[] s = buffer.Samples;
        // The lower bound also keeps the 10 ms window measured below from starting before sample
        // 0.
        Assert.InRange(buffer.Duration, 0.03, 3);
        Assert.Equal(0, s[0], 0.001);
        Assert.Equal(0, s[^1], 0.001);
        // A loud wave may happen to cross zero at its last sample, so the level over the last 10
        // ms is measured as well.
        Assert.True(Signal.Rms(s, buffer.Duration - 0.01, buffer.Duration, buffer.SampleRate) < 0.1,
            name + " is still loud when it is cut off");
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Tunes_loop_without_a_jump_at_the_seam(string name)
    {
        (SoundRecipe recipe, AudioBuffer buffer) = SoundContent.Render(name);
        if (recipe.Kind != SoundKind.Tune)
        {
            return;
        }

        float[] s = buffer.Samples;
        // In a loop the first sample follows the last, so their difference is one more step of the
        // waveform, comparable with the steps inside it.
        double seam = Math.Abs(s[0] - s[^1]);

        // The end should flow into the start as smoothly as the music flows anywhere else.
        Assert.True(seam <= Signal.StepPercentile(s, 99), $"{name} jumps by {seam} where it loops");
    }

    [Theory]
    [InlineData("menu", 16, 24, 100, 120)]
    [InlineData("selection", 16, 24, 60, 200)]
    [InlineData("stages", 90, 110, 60, 110)]
    public void Tunes_loop_at_their_intended_length_and_pace(string name, double minSeconds, double maxSeconds, double minTempo, double maxTempo)
    {
        (SoundRecipe recipe, AudioBuffer buffer) = SoundContent.Render(name);

        Assert.InRange(buffer.Duration, minSeconds, maxSeconds);
        // The buffer must be as long as the loop in the recipe: a ringing tail that lengthened it
        // would put a gap or a late beat at each repeat.
        Assert.Equal(recipe.Tune!.LoopSeconds, buffer.Duration, 0.001);
        Assert.InRange(recipe.Tune.Tempo, minTempo, maxTempo);
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Rendering_a_recipe_twice_gives_identical_samples(string name)
    {
        // Parses and renders afresh, because asking SoundContent twice would compare the cached
        // buffer with itself.
        SoundRecipe recipe = SoundRecipe.Parse(SoundContent.Text(name));

        Assert.Equal(SoundContent.Render(name).Buffer.Samples, Synthesizer.Render(recipe).Samples);
    }
}
