/*
 * Turns one play of a voice into samples and adds them to a mix buffer that may cover only a
 * stretch of the sound. Render walks the voice in blocks of 16 samples, asks Gain and Frequency
 * for the values at each block's end, and slides towards them sample by sample. Each sample goes
 * from the oscillator through the high-pass, then the low-pass, then the gain. Phase, noise and
 * filter state live only within one call, so Render starts at the voice's first sample even when
 * the buffer begins later.
 */
namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Renders one <see cref="VoicePlay"/> into a mix buffer.</summary>
internal static class VoiceRenderer
{
    // Envelopes, glides and filter sweeps are updated every few samples and interpolated between,
    // which keeps the costly maths out of the per-sample loop.
    private const int Block = 16;

    /// <summary>Adds the voice to <paramref name="target"/>, whose first sample is sample <paramref name="origin"/> of the sound.</summary>
    public static void Render(float[] target, int origin, in VoicePlay play, int sampleRate)
    {
        VoiceRecipe v = play.Voice;
        double seconds = play.Seconds;
        // Negative when the voice began before this buffer. With first = -100, a 512-sample buffer
        // and a long voice, skip is 100 and count 612: samples 0 to 99 are computed but not
        // written, which brings phase, noise and filters to the right state for sample 100.
        int first = play.StartSample - origin;
        int total = (int)Math.Ceiling(seconds * sampleRate);
        int skip = Math.Max(0, -first);
        int count = Math.Min(total, target.Length - first);
        if (count <= skip || play.Gain == 0)
        {
            return;
        }

        double dt = 1.0 / sampleRate;
        // Everything that scales pitch by a constant is folded into one factor; 1200 cents double
        // the frequency.
        double detune = v.Ratio * play.PitchScale * Math.Pow(2, v.Detune / 1200);
        var noise = new NoiseSource(play.Seed);
        Biquad low = default;
        Biquad high = default;
        bool hasLow = v.LowPass is not null;
        bool hasHigh = v.HighPass is not null;
        // Filters that do not move are set only here; the block loop sets just the moving ones
        // again.
        if (hasLow)
        {
            low.Set(false, v.LowPass!.Cutoff, v.LowPass.Q, sampleRate);
        }

        if (hasHigh)
        {
            high.Set(true, v.HighPass!.Cutoff, v.HighPass.Q, sampleRate);
        }

        double phase = 0;
        double modPhase = 0;
        double soft1 = 0;
        double soft2 = 0;
        double duty = v.Duty;
        double gain0 = Gain(v, play, 0);
        // Increments are in cycles per sample: 440 Hz at 44100 Hz is about 0.01.
        double inc0 = Frequency(v, play, detune, 0, sampleRate) * dt;

        for (int b = 0; b < count; b += Block)
        {
            int n = Math.Min(Block, count - b);
            double t1 = (b + n) * dt;
            double gain1 = Gain(v, play, t1);
            double inc1 = Frequency(v, play, detune, t1, sampleRate) * dt;
            // Filter cutoffs and the FM index hold still for a block, so they are taken at its
            // middle rather than at either end.
            double mid = (b + n * 0.5) * dt;
            if (hasLow && v.LowPass!.Moves)
            {
                low.Set(false, v.LowPass.CutoffAt(mid, seconds), v.LowPass.Q, sampleRate);
            }

            if (hasHigh && v.HighPass!.Moves)
            {
                high.Set(true, v.HighPass.CutoffAt(mid, seconds), v.HighPass.Q, sampleRate);
            }

            // Dividing by 2π turns the index from radians into cycles, the unit of phase.
            double index = v.Wave == Waveform.Fm ? v.Fm.IndexAt(mid, seconds) / (2 * Math.PI) : 0;
            double modRatio = v.Fm.Ratio;
            double softA = 0;
            double softGain = 0;
            if (v.Wave == Waveform.SoftNoise)
            {
                // One-pole smoothing factor for a cutoff at the voice's pitch. An increment of
                // 0.01 gives softA of about 0.94 and softGain of about 8. Frequency's floor of 1
                // Hz keeps softA below 1, so the gain's divisor stays above zero.
                softA = Math.Exp(-2 * Math.PI * Math.Min(inc0, 0.45));
                // Two smoothing stages take most of the power away; this puts it back.
                softGain = Math.Sqrt((1 + softA) * (1 + softA) * (1 + softA) / ((1 - softA) * (1 + softA * softA)));
            }

            double dInc = (inc1 - inc0) / n;
            double dGain = (gain1 - gain0) / n;
            double inc = inc0;
            double gain = gain0;
            for (int j = 0; j < n; j++)
            {
                double s;
                switch (v.Wave)
                {
                    case Waveform.Sine:
                        s = SineTable.Cycle(phase);
                        break;
                    case Waveform.Triangle:
                        // Starts at 0, peaks at 1 on phase 0.25 and reaches -1 on 0.75.
                        s = phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4;
                        break;
                    case Waveform.Square:
                    {
                        // The square jumps up at phase 0 and down at duty, so the second
                        // correction needs the phase measured from duty and wrapped into 0..1. The
                        // last term removes the constant offset: at duty 0.25 the levels become
                        // 1.5 and -0.5, which average to zero.
                        double falling = phase - duty;
                        s = (phase < duty ? 1.0 : -1.0) + Blep(phase, inc) - Blep(falling < 0 ? falling + 1 : falling, inc) - (2 * duty - 1);
                        break;
                    }

                    case Waveform.Saw:
                        s = 2 * phase - 1 - Blep(phase, inc);
                        break;
                    case Waveform.Noise:
                        s = noise.Next();
                        break;
                    case Waveform.SoftNoise:
                        soft1 += (1 - softA) * (noise.Next() - soft1);
                        soft2 += (1 - softA) * (soft1 - soft2);
                        s = soft2 * softGain;
                        break;
                    default:
                    {
                        // Modulation can push p below 0 or past 1, so the whole cycles are floored
                        // away before the table lookup.
                        double p = phase + index * SineTable.Cycle(modPhase);
                        s = SineTable.Cycle(p - Math.Floor(p));
                        modPhase += inc * modRatio;
                        modPhase -= Math.Floor(modPhase);
                        break;
                    }
                }

                phase += inc;
                // One subtraction is enough because the increment is at most 0.45. The modulator
                // above needs Floor, since its ratio can carry it over several cycles in a step.
                if (phase >= 1)
                {
                    phase -= 1;
                }

                if (hasHigh)
                {
                    s = high.Process(s);
                }

                if (hasLow)
                {
                    s = low.Process(s);
                }

                int k = b + j;
                if (k >= skip)
                {
                    target[first + k] += (float)(s * gain);
                }

                inc += dInc;
                gain += dGain;
            }

            // The next block starts from this one's end values, so pitch and gain have no step at
            // the seam.
            inc0 = inc1;
            gain0 = gain1;
        }
    }

    private static double Gain(VoiceRecipe v, in VoicePlay play, double t)
    {
        double level = play.Gain * v.Envelope.LevelAt(t, play.Gate);
        if (v.Tremolo is { } tremolo)
        {
            level *= 1 - tremolo.Depth * tremolo.Dip(t);
        }

        return level;
    }

    private static double Frequency(VoiceRecipe v, in VoicePlay play, double detune, double t, int sampleRate)
    {
        double f = v.FrequencyAt(t, play.NoteFrequency) * detune;
        double semitones = (v.Bend?.SemitonesAt(t) ?? 0) + (v.Vibrato is { } vibrato ? vibrato.Depth * vibrato.At(t) : 0);
        if (semitones != 0)
        {
            f *= Math.Pow(2, semitones / 12);
        }

        // The ceiling keeps the increment at or below 0.45, which Render's phase wrap relies on
        // and which keeps Blep's two ranges from overlapping.
        return Math.Clamp(f, 1, 0.45 * sampleRate);
    }

    /// <summary>PolyBLEP: rounds off the jump of a square or saw so it does not alias into hiss.</summary>
    private static double Blep(double t, double dt)
    {
        // Just after the jump the result climbs from -1 to 0, and just before it from 0 to 1. For
        // a saw this brings both sides of the jump to 0 instead of leaping from 1 to -1.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
