/*
 * Reduces rendered samples to single numbers that the sound tests compare with limits: pitch,
 * spectral balance, loudness and roughness. Times are given in seconds and turned into sample
 * indexes by truncation, with the end clamped to the array. The methods keep no state, and only
 * the spectral measure needs the private transform. Silence or an empty range gives 0 rather than
 * NaN.
 */
using System.Numerics;

namespace Sprinkle.Platform.Tests.Audio.Synthesis;

/// <summary>Measurements made independently of the synthesizer's own code.</summary>
internal static class Signal
{
    /// <summary>Frequency from rising zero crossings between two times.</summary>
    public static double Frequency(float[] samples, int sampleRate, double from, double to)
    {
        int start = (int)(from * sampleRate);
        int end = Math.Min(samples.Length - 1, (int)(to * sampleRate));
        // The first crossing only opens the span, so the count holds whole periods. Crossings at
        // 100, 200 and 300 count 2 over 200 samples, which at 44100 Hz is 441 Hz. Fewer than two
        // crossings give 0.
        int first = -1;
        int last = -1;
        int crossings = 0;
        for (int i = start; i < end; i++)
        {
            if (samples[i] <= 0 && samples[i + 1] > 0)
            {
                if (first < 0)
                {
                    first = i;
                }
                else
                {
                    crossings++;
                }

                last = i;
            }
        }

        return crossings == 0 ? 0 : crossings * (double)sampleRate / (last - first);
    }

    /// <summary>Share of the power above <paramref name="cutoff"/> Hz, from Hann-windowed 2048-point FFT frames.</summary>
    public static double PowerShareAbove(float[] samples, int sampleRate, double cutoff)
    {
        const int n = 2048;
        var frame = new Complex[n];
        double high = 0;
        double total = 0;
        // Bin k lies at k * sampleRate / n Hz, so 8000 Hz at 44100 Hz gives 371.5 and counting
        // starts at bin 372.
        int firstHighBin = (int)Math.Ceiling(cutoff * n / sampleRate);
        for (int start = 0; start < samples.Length; start += n)
        {
            for (int i = 0; i < n; i++)
            {
                double x = start + i < samples.Length ? samples[start + i] : 0;
                frame[i] = x * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
            }

            Fft(frame);
            // Bin 0 is the constant offset and is left out, and the bins above n / 2 mirror the
            // lower ones for real input.
            for (int k = 1; k < n / 2; k++)
            {
                double power = frame[k].Magnitude * frame[k].Magnitude;
                total += power;
                if (k >= firstHighBin)
                {
                    high += power;
                }
            }
        }

        return total == 0 ? 0 : high / total;
    }

    public static double Rms(float[] samples, double from, double to, int sampleRate)
    {
        int start = (int)(from * sampleRate);
        int end = Math.Min(samples.Length, (int)(to * sampleRate));
        double sum = 0;
        for (int i = start; i < end; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return end > start ? Math.Sqrt(sum / (end - start)) : 0;
    }

    /// <summary>The given percentile of |x[i+1] - x[i]|.</summary>
    public static double StepPercentile(float[] samples, double percentile)
    {
        // Needs at least two samples, since an empty step array has nothing to index. The rank is
        // truncated: the 50th percentile of five steps reads index 2.
        var steps = new float[samples.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        }

        Array.Sort(steps);
        return steps[(int)(percentile / 100 * (steps.Length - 1))];
    }

    /// <summary>
    /// Transforms in place without scaling, which cancels out in a ratio of powers. The length must
    /// be a power of two.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the input in bit-reversed order, with j counting from the top bit down: for n = 8
        // it runs 0, 4, 2, 6, 1, 5, 3, 7. Swapping only when i < j keeps a pair from being swapped
        // back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }

        for (int len = 2; len <= n; len <<= 1)
        {
            Complex step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    Complex u = a[i + k];
                    Complex v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
