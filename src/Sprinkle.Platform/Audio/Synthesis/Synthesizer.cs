namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Renders sound recipes to samples. Pure and deterministic: the same recipe gives the same samples.</summary>
public static class Synthesizer
{
    public const int DefaultSampleRate = 44100;

    // Short enough not to soften an attack, long enough to hide the edge.
    internal const double FadeInSeconds = 0.002;
    internal const double FadeOutSeconds = 0.008;

    /// <summary>An effect renders to its own length; a tune renders exactly one loop that can repeat seamlessly.</summary>
    public static AudioBuffer Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);

        float[] samples = recipe.Kind == SoundKind.Tune ? RenderTune(recipe, sampleRate) : RenderEffect(recipe, sampleRate);
        Normalise(samples, recipe.Peak);
        return new AudioBuffer(samples, sampleRate);
    }

    /// <summary>Parses and renders in one go.</summary>
    public static AudioBuffer Render(string json, int sampleRate = DefaultSampleRate) => Render(SoundRecipe.Parse(json), sampleRate);

    private static float[] RenderEffect(SoundRecipe recipe, int sampleRate)
    {
        var plays = new List<VoicePlay>();
        for (int i = 0; i < recipe.Voices.Count; i++)
        {
            VoiceRecipe voice = recipe.Voices[i];
            VoicePlay.Expand(plays, voice, 0, voice.Length ?? 0, double.NaN, 1, NoiseSource.Combine(recipe.Seed, i, 0, 0), sampleRate);
        }

        int end = plays.Count == 0 ? 1 : plays.Max(p => p.EndSample(sampleRate));
        double tail = (recipe.Echo?.Tail ?? 0) + (recipe.Reverb is { } room ? SoftRoom.Tail(room) : 0);
        int length = recipe.Duration is double fixedLength
            ? Math.Max(1, (int)Math.Round(fixedLength * sampleRate))
            : end + (int)Math.Ceiling(tail * sampleRate);

        var samples = new float[length];
        foreach (VoicePlay play in plays)
        {
            VoiceRenderer.Render(samples, play, sampleRate);
        }

        if (recipe.Echo is not null || recipe.Reverb is not null)
        {
            EchoLine? echo = recipe.Echo is null ? null : new EchoLine(recipe.Echo, sampleRate);
            SoftRoom? reverb = recipe.Reverb is null ? null : new SoftRoom(recipe.Reverb, sampleRate);
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = (float)Space(samples[i], echo, reverb);
            }
        }

        Fade(samples, sampleRate);
        return samples;
    }

    private static float[] RenderTune(SoundRecipe recipe, int sampleRate)
    {
        TuneRecipe tune = recipe.Tune!;
        int loop = Math.Max(1, (int)Math.Round(tune.LoopSeconds * sampleRate));
        var parts = new float[tune.Tracks.Count][];

        // Tracks are independent, so they render side by side; summing in track order keeps the result exact.
        Parallel.For(0, tune.Tracks.Count, t => parts[t] = RenderTrack(tune, tune.Tracks[t], t, recipe.Seed, loop, sampleRate));

        var dry = new float[loop];
        foreach (float[] part in parts)
        {
            for (int i = 0; i < loop; i++)
            {
                dry[i] += part[i];
            }
        }

        if (recipe.Echo is null && recipe.Reverb is null)
        {
            return dry;
        }

        // Run the room over the loop twice and keep the second pass: its tail is the one the loop
        // leaves when it repeats, so the reverb wraps across the seam.
        EchoLine? echo = recipe.Echo is null ? null : new EchoLine(recipe.Echo, sampleRate);
        SoftRoom? reverb = recipe.Reverb is null ? null : new SoftRoom(recipe.Reverb, sampleRate);
        var wet = new float[loop];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop; i++)
            {
                wet[i] = (float)Space(dry[i], echo, reverb);
            }
        }

        return wet;
    }

    private static float[] RenderTrack(TuneRecipe tune, TrackRecipe track, int trackIndex, uint seed, int loop, int sampleRate)
    {
        var plays = new List<VoicePlay>();
        int repeats = (int)Math.Round(tune.LoopBeats / track.PatternBeats);
        InstrumentRecipe instrument = track.Instrument;
        int counter = 0;
        for (int r = 0; r < repeats; r++)
        {
            foreach (NoteEvent note in track.Notes)
            {
                double start = (r * track.PatternBeats + note.Start) * tune.SecondsPerBeat;
                double gate = note.Length * tune.SecondsPerBeat * instrument.Gate;
                foreach (double frequency in note.Frequencies)
                {
                    for (int l = 0; l < instrument.Layers.Count; l++)
                    {
                        VoiceRecipe layer = instrument.Layers[l];
                        VoicePlay.Expand(plays, layer, start, layer.Length ?? gate, frequency, track.Volume * note.Velocity,
                            NoiseSource.Combine(seed, trackIndex, counter, l), sampleRate);
                    }

                    counter++;
                }
            }
        }

        int end = plays.Count == 0 ? loop : Math.Max(loop, plays.Max(p => p.EndSample(sampleRate)));
        var buffer = new float[end];
        foreach (VoicePlay play in plays)
        {
            VoiceRenderer.Render(buffer, play, sampleRate);
        }

        // What rings past the end of the loop belongs to its start when the loop repeats.
        for (int i = loop; i < end; i++)
        {
            buffer[i % loop] += buffer[i];
        }

        return buffer;
    }

    private static double Space(double x, EchoLine? echo, SoftRoom? reverb)
    {
        if (echo is not null)
        {
            x = echo.Process(x);
        }

        if (reverb is not null)
        {
            x = reverb.Process(x);
        }

        return x;
    }

    private static void Fade(float[] samples, int sampleRate)
    {
        int fadeIn = Math.Min(samples.Length / 2, (int)(FadeInSeconds * sampleRate));
        int fadeOut = Math.Min(samples.Length / 2, (int)(FadeOutSeconds * sampleRate));
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)Smooth((double)i / fadeIn);
        }

        for (int i = 0; i < fadeOut; i++)
        {
            samples[^(i + 1)] *= (float)Smooth((double)i / fadeOut);
        }
    }

    private static double Smooth(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);

    private static void Normalise(float[] samples, double target)
    {
        float peak = 0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        if (peak <= 0 || !float.IsFinite(peak))
        {
            return;
        }

        float scale = (float)(target / peak);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }
}
