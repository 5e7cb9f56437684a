namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Renders sound recipes to samples. Pure and deterministic: the same recipe gives the same samples.</summary>
public static class Synthesizer
{
    public const int DefaultSampleRate = 44100;

    /// <summary>
    /// Raise this whenever a change makes any recipe render to different samples: rendered sounds kept on disk
    /// are only trusted for the version that made them.
    /// </summary>
    public const int FormatVersion = 1;

    // Short enough not to soften an attack, long enough to hide the edge.
    internal const double FadeInSeconds = 0.002;
    internal const double FadeOutSeconds = 0.008;

    private const int PlaysPerRun = 8;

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
            VoiceRenderer.Render(samples, 0, play, sampleRate);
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
        var plays = new List<VoicePlay>();
        for (int t = 0; t < tune.Tracks.Count; t++)
        {
            AddTrack(plays, tune, tune.Tracks[t], t, recipe.Seed, sampleRate);
        }

        // Plays are rendered in fixed runs side by side, each into a buffer spanning just its own time,
        // then summed in run order, so the result never depends on how many cores did the work.
        plays = plays.OrderBy(p => p.StartSample).ToList();
        int runs = (plays.Count + PlaysPerRun - 1) / PlaysPerRun;
        var parts = new (int Origin, float[] Samples)[runs];
        Parallel.For(0, runs, r =>
        {
            int from = r * PlaysPerRun;
            int to = Math.Min(plays.Count, from + PlaysPerRun);
            int origin = int.MaxValue;
            int end = 0;
            for (int i = from; i < to; i++)
            {
                origin = Math.Min(origin, plays[i].StartSample);
                end = Math.Max(end, plays[i].EndSample(sampleRate));
            }

            var part = new float[Math.Max(0, end - origin)];
            for (int i = from; i < to; i++)
            {
                VoiceRenderer.Render(part, origin, plays[i], sampleRate);
            }

            parts[r] = (origin, part);
        });

        // What rings past the end of the loop belongs to its start when the loop repeats.
        var dry = new float[loop];
        foreach ((int origin, float[] part) in parts)
        {
            int at = origin % loop;
            for (int i = 0; i < part.Length; i++)
            {
                dry[at] += part[i];
                if (++at == loop)
                {
                    at = 0;
                }
            }
        }

        if (recipe.Echo is null && recipe.Reverb is null)
        {
            return dry;
        }

        // Warm the room up on the end of the loop first: the tail it leaves is the one the loop carries
        // into its start when it repeats, so the reverb wraps across the seam.
        EchoLine? echo = recipe.Echo is null ? null : new EchoLine(recipe.Echo, sampleRate);
        SoftRoom? reverb = recipe.Reverb is null ? null : new SoftRoom(recipe.Reverb, sampleRate);
        double tail = Math.Max(recipe.Echo?.Tail ?? 0, recipe.Reverb is { } room ? SoftRoom.Tail(room) : 0);
        // A short loop with a long echo goes round more than once before the echoes settle.
        long warm = (long)Math.Ceiling(3 * tail * sampleRate);
        int position = (int)((loop - warm % loop) % loop);
        for (long i = 0; i < warm; i++)
        {
            Space(dry[position], echo, reverb);
            if (++position == loop)
            {
                position = 0;
            }
        }

        var wet = new float[loop];
        for (int i = 0; i < loop; i++)
        {
            wet[i] = (float)Space(dry[i], echo, reverb);
        }

        return wet;
    }

    private static void AddTrack(List<VoicePlay> plays, TuneRecipe tune, TrackRecipe track, int trackIndex, uint seed, int sampleRate)
    {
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
