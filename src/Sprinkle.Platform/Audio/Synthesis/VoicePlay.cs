namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>One sounding of a voice: where it starts, how long its gate is held, and at what pitch and level.</summary>
/// <param name="NoteFrequency">Pitch of the note, used when the voice has no pitch of its own.</param>
/// <param name="PitchScale">Frequency multiplier from repeats and transposition.</param>
internal readonly record struct VoicePlay(
    VoiceRecipe Voice,
    int StartSample,
    double Gate,
    double NoteFrequency,
    double PitchScale,
    double Gain,
    uint Seed)
{
    public double Seconds => Voice.Envelope.EndTime(Gate);

    public int EndSample(int sampleRate) => StartSample + (int)Math.Ceiling(Seconds * sampleRate);

    /// <summary>Adds the plays a voice's repeat asks for, the first one at <paramref name="startSeconds"/>.</summary>
    public static void Expand(List<VoicePlay> plays, VoiceRecipe voice, double startSeconds, double gate, double noteFrequency,
        double gain, uint seed, int sampleRate)
    {
        RepeatRecipe? repeat = voice.Repeat;
        int count = repeat?.Count ?? 1;
        double level = gain * voice.Volume;
        var chance = new NoiseSource(NoiseSource.Combine(seed, -1, 0, 0));
        for (int k = 0; k < count; k++)
        {
            double start = startSeconds + voice.Start;
            double semitones = 0;
            double vary = 1;
            if (repeat is not null)
            {
                start += k * repeat.Every + repeat.Scatter * chance.Next();
                semitones = k * repeat.Transpose + repeat.Spread * chance.Next();
                vary = 1 - repeat.Vary * 0.5 * (1 + chance.Next());
            }

            plays.Add(new VoicePlay(voice, (int)Math.Round(Math.Max(0, start) * sampleRate), gate, noteFrequency,
                Math.Pow(2, semitones / 12), level * vary, NoiseSource.Combine(seed, k, 0, 0)));
            level *= repeat?.Gain ?? 1;
        }
    }
}
