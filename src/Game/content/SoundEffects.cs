using Durevo.Engine.Audio;

namespace Durevo.Game.Content;

/// <summary>The short effect sounds, each made once, faded at both ends and normalised.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// Shared by all the effects, so that no clip's peak depends on how many notes it mixes.
    /// </summary>
    private const float Peak = 0.9f;

    /// <summary>A soft, round pop.</summary>
    public static AudioClip Button()
    {
        var buf = Synth.Buffer(0.14);
        Synth.Tone(buf, 0, 920, 1.0, new(0.002, 0.03, 0.08, 0.03), false, glideTo: 560);
        // Both ends of this glide are twice those of the first, so it stays an octave above
        // throughout.
        Synth.Tone(buf, 0, 1840, 0.18, new(0.001, 0.01, 0.04, 0.015), false, glideTo: 1120);
        return Finish("button", buf);
    }

    /// <summary>The classic two-step coin chime.</summary>
    public static AudioClip Coin()
    {
        var buf = Synth.Buffer(0.5);
        Instruments.Bell(buf, 0, Synth.Note("B5"), 0.7, ring: 0.08);
        Instruments.Bell(buf, Synth.At(0.075), Synth.Note("E6"), 0.9, ring: 0.16);
        // It sounds with every score popup, a miss's too, so it stays under the miss.
        return Finish("coin", buf, peak: 0.6f);
    }

    /// <summary>A bright rising arpeggio.</summary>
    public static AudioClip Correct()
    {
        var buf = Synth.Buffer(0.8);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
            Instruments.Marimba(buf, Synth.At(i * 0.07), Synth.Note(notes[i]), i == 3 ? 0.9 : 0.65);
        // 0.21 is 3 × 0.07, so the bell strikes together with the last note, C6; change the two
        // timings together.
        Instruments.Bell(buf, Synth.At(0.21), Synth.Note("G6"), 0.18, ring: 0.2);
        return Finish("correct", buf);
    }

    /// <summary>
    /// Two falling, reedy bonks: clearly "no", never harsh. Their overtones carry them on a small
    /// speaker that gives nothing of the fundamentals.
    /// </summary>
    public static AudioClip Wrong()
    {
        var buf = Synth.Buffer(0.62);
        void Bonk(double at, double from, double to)
        {
            int start = Synth.At(at);
            for (int k = 1; k <= 6; k++)
            {
                double amp = k switch { 1 => 0.25, 2 => 0.6, 3 => 0.5, 4 => 0.35, 5 => 0.25, _ => 0.15 };
                Synth.Tone(buf, start, from * k, amp, new(0.006, 0.12, 0.12, 0.2 / Math.Sqrt(k)), false, glideTo: to * k);
            }
        }
        Bonk(0, 392, 330);
        Bonk(0.17, 294, 233);
        Synth.Saturate(buf, 3.5);
        return Finish("wrong", buf, squeeze: 0.1);
    }

    /// <summary>A short descending phrase ending on a low, wavering note.</summary>
    public static AudioClip GameOver()
    {
        var buf = Synth.Buffer(1.5);
        string[] notes = ["G4", "F4", "E4"];
        for (int i = 0; i < notes.Length; i++)
            Instruments.Pluck(buf, Synth.At(i * 0.24), Synth.Note(notes[i]), 0.7);
        // 0.72 is 3 × 0.24, the next step after the three plucked notes, so the glide carries the
        // phrase on in time.
        Synth.Tone(buf, Synth.At(0.72), Synth.Note("Eb4"), 0.55, new(0.02, 0.3, 0.4, 0.8), false,
            glideTo: Synth.Note("C4"), vibratoHz: 5.5, vibratoCents: 18);
        // C3 lies an octave under the glide's final C4. The 0.4 seconds are shorter than the pad's
        // 0.45 rise, so its hold is zero.
        Instruments.Pad(buf, Synth.At(0.72), 0.4, Synth.Note("C3"), 0.25);
        return Finish("game_over", buf);
    }

    /// <summary>A little fanfare: rising triad into a ringing major chord.</summary>
    public static AudioClip LevelComplete()
    {
        var buf = Synth.Buffer(1.35);
        string[] run = ["C5", "E5", "G5"];
        for (int i = 0; i < run.Length; i++)
            Instruments.Marimba(buf, Synth.At(i * 0.1), Synth.Note(run[i]), 0.6);
        // The run's last note starts at 0.2, so the chord lands slightly later than a fourth even
        // step at 0.3 would.
        int chord = Synth.At(0.32);
        foreach (var n in new[] { "C5", "E5", "G5", "C6" })
        {
            // Each chord note is a pluck for the attack and a quiet pad for the body; the levels
            // are low because eight sounds add up.
            Instruments.Pluck(buf, chord, Synth.Note(n), 0.35);
            Instruments.Pad(buf, chord, 0.35, Synth.Note(n), 0.08);
        }
        Instruments.Bell(buf, chord, Synth.Note("E6"), 0.2, ring: 0.35);
        return Finish("level_complete", buf);
    }

    /// <summary>A sparkling upward run with a shimmer on top.</summary>
    public static AudioClip NewBest()
    {
        var buf = Synth.Buffer(1.2);
        string[] run = ["C5", "D5", "E5", "G5", "A5", "C6"];
        for (int i = 0; i < run.Length; i++)
            Instruments.Bell(buf, Synth.At(i * 0.06), Synth.Note(run[i]), 0.5, ring: 0.18);
        // The run's last note starts at 0.3, which leaves a short breath before the shimmer.
        int top = Synth.At(0.4);
        foreach (var n in new[] { "E5", "G5", "C6", "E6" })
            Instruments.Bell(buf, top, Synth.Note(n), 0.3, ring: 0.3);
        Instruments.Pad(buf, top, 0.3, Synth.Note("C4"), 0.12);
        return Finish("new_best", buf);
    }

    // Evened out so each carries over the music, then faded at both ends: a long fade at the end, so
    // a sound that still rings dies away instead of stopping.
    private static AudioClip Finish(string name, float[] buf, float peak = Peak, double squeeze = 0.2)
    {
        Synth.Compress(buf, squeeze);
        Synth.FadeEdges(buf, fadeOut: Math.Min(0.3, buf.Length / (double)Synth.Rate / 3));
        Synth.Normalise(buf, peak);
        return Synth.Clip(name, buf);
    }
}
