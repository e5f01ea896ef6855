namespace PocketArcade.Game.Art;

/// <summary>
/// Short looping tunes: a pentatonic melody over a bass line that follows a four-chord progression, with an
/// optional soft beat. The melody is a seeded walk on the scale, shaped into phrases (A B A C, the last phrase
/// coming home to the key note), so every track sounds the same at every start.
/// </summary>
public static class MusicComposer
{
    private static readonly int[] MajorPentatonic = [0, 2, 4, 7, 9];
    private static readonly int[] MinorPentatonic = [0, 3, 5, 7, 10];

    /// <summary>How a track is made.</summary>
    /// <param name="Root">the key note, in semitones from A4</param>
    /// <param name="Chords">bass roots of the bars, in semitones above the key note, repeated over the bars</param>
    public sealed record Style(string Name, float Bpm, int Root, bool Minor, int[] Chords, int Bars, int Seed,
        bool Beat, float Brightness, float MelodyAmp = 0.34f, float BassAmp = 0.3f, bool Bells = false);

    public static readonly Style Menu = new("menu", 96f, 3, false, [0, 9, 5, 7], 8, 11, false, 0.3f, Bells: true);
    public static readonly Style Arena = new("arena", 118f, 0, true, [0, 8, 3, 10], 8, 23, true, 0.4f);
    public static readonly Style Race = new("race", 138f, 5, false, [0, 7, 9, 5], 8, 37, true, 0.45f);

    /// <summary>The length of a track in samples: a whole number of beats, so the loop keeps the pulse.</summary>
    public static int LengthInSamples(Style style, int sampleRate) =>
        (int)MathF.Round(style.Bars * 4 * 60f / style.Bpm * sampleRate);

    public static SynthClip Render(Style style, int sampleRate = Synth.DefaultSampleRate)
    {
        var buffer = new float[LengthInSamples(style, sampleRate)];
        var synth = new Synth(buffer, sampleRate, wrap: true, noiseSeed: (uint)(style.Seed * 7919 + 1));
        float beat = 60f / style.Bpm;
        int[] scale = style.Minor ? MinorPentatonic : MajorPentatonic;

        for (int bar = 0; bar < style.Bars; bar++)
        {
            int chord = style.Chords[bar % style.Chords.Length];
            float barStart = bar * 4 * beat;
            float bassFreq = Synth.Note(style.Root + chord - 24);
            // Root on the one, fifth on the three, a passing octave on the last off-beat.
            synth.Bass(barStart, bassFreq, beat * 1.8f, style.BassAmp);
            synth.Bass(barStart + 2 * beat, bassFreq * 1.4983f, beat * 1.3f, style.BassAmp * 0.8f);
            synth.Bass(barStart + 3.5f * beat, bassFreq * 2f, beat * 0.45f, style.BassAmp * 0.55f);
            if (style.Beat)
            {
                for (int b = 0; b < 4; b++)
                {
                    if (b % 2 == 0)
                        synth.Kick(barStart + b * beat, 0.45f);
                    synth.Noise(barStart + (b + 0.5f) * beat, 0.04f, 0.1f, 7000f, 5000f);
                }
            }
        }

        foreach (var note in Melody(style))
        {
            float freq = Synth.Note(style.Root + Degree(scale, note.Step));
            float start = note.Beat * beat;
            float length = note.Beats * beat * 0.9f;
            if (style.Bells)
                synth.Bell(start, freq, length + 0.25f, style.MelodyAmp * 0.8f, 2f, 1.2f);
            else
                synth.Pluck(start, freq, length + 0.1f, style.MelodyAmp, style.Brightness);
        }

        synth.Limit();
        return new SynthClip(style.Name, buffer, sampleRate, Loop: true);
    }

    internal readonly record struct MelodyNote(float Beat, float Beats, int Step);

    /// <summary>The melody: two-bar phrases A, B, A again and a closing phrase that ends on the key note.</summary>
    internal static List<MelodyNote> Melody(Style style)
    {
        var random = new Random(style.Seed);
        var a = Phrase(random, 5);
        var b = Phrase(random, 7);
        var c = Phrase(random, 6);
        EndOnKeyNote(c);
        var notes = new List<MelodyNote>();
        var order = new[] { a, b, a, c };
        for (int p = 0; p * 2 < style.Bars; p++)
        {
            foreach (var n in order[p % order.Length])
                notes.Add(n with { Beat = n.Beat + p * 8 });
        }
        return notes;
    }

    // Eighth-note rhythms of one bar: true starts a note; a false slot extends the note before it.
    private static readonly bool[][] Rhythms =
    [
        [true, false, true, true, true, false, true, false],
        [true, true, true, false, true, false, false, false],
        [true, false, false, true, true, false, true, true],
        [true, false, true, false, true, false, true, false],
        [true, true, false, true, false, true, true, false],
    ];

    private static List<MelodyNote> Phrase(Random random, int startStep)
    {
        var notes = new List<MelodyNote>();
        int step = startStep;
        for (int bar = 0; bar < 2; bar++)
        {
            var rhythm = Rhythms[random.Next(Rhythms.Length)];
            for (int slot = 0; slot < 8; slot++)
            {
                if (!rhythm[slot])
                    continue;
                int length = 1;
                while (slot + length < 8 && !rhythm[slot + length])
                    length++;
                // Small steps mostly, now and then a leap; kept within an octave and a half of the middle.
                int move = random.Next(10) switch { < 3 => -1, < 6 => 1, < 7 => -2, < 8 => 2, < 9 => 0, _ => 3 };
                step = Math.Clamp(step + move, 2, 10);
                notes.Add(new MelodyNote(bar * 4 + slot * 0.5f, length * 0.5f, step));
            }
        }
        return notes;
    }

    private static void EndOnKeyNote(List<MelodyNote> phrase)
    {
        if (phrase.Count == 0)
            return;
        var last = phrase[^1];
        int step = last.Step >= 7 ? 10 : 5;
        phrase[^1] = last with { Step = step, Beats = 8 - last.Beat };
    }

    private static int Degree(int[] scale, int step) => 12 * (step / scale.Length) + scale[step % scale.Length] - 12;
}
