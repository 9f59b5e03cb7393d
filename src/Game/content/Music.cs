using System.Numerics;
using Durevo.Engine.Audio;

namespace Durevo.Game.Content;

/// <summary>
/// The background music: gentle loops of a mallet or plucked melody over pads and a soft bass, each
/// of two sections of eight bars (the second a new tune over the same chords), so a long stretch of
/// play never hears one section twice in a row. Every note is written into the loop with wrap-round,
/// so the end flows into the start.
/// </summary>
internal static class Music
{
    /// <summary>
    /// A song: tempo, and per bar of four beats a pad chord, two bass notes (beats 1 and 3) and a
    /// melody of eight eighth-note slots ("_" holds, "." rests). The melody may run for several
    /// rounds of the chords: its bars set the song's length.
    /// </summary>
    internal sealed record Song(string Name, double Bpm, bool Mallet, string[] Chords, string[] Bass, string[] Melody);

    public static readonly Song Meadow = new("music_meadow", 100, Mallet: true,
        Chords: ["C4 E4 G4", "B3 D4 G4", "C4 E4 A4", "C4 F4 A4", "C4 E4 G4", "B3 D4 G4", "C4 F4 A4", "B3 D4 G4"],
        Bass: ["C3 G2", "G2 D3", "A2 E3", "F2 C3", "C3 G2", "G2 D3", "F2 C3", "G2 B2"],
        Melody:
        [
            "E5 _ G5 _ A5 G5 E5 _",
            "D5 _ _ _ B4 _ D5 _",
            "C5 _ E5 _ A5 _ G5 E5",
            "F5 _ E5 _ C5 _ _ _",
            "E5 _ G5 _ C6 _ B5 G5",
            "A5 _ G5 _ D5 _ _ _",
            "C5 _ D5 _ E5 _ F5 A5",
            "G5 _ _ _ D5 _ B4 _",
            "G5 _ E5 _ C5 _ E5 G5",
            "B5 _ A5 G5 D5 _ _ _",
            "A5 _ C6 _ B5 A5 E5 _",
            "F5 _ A5 _ C6 _ A5 _",
            "G5 _ _ E5 G5 _ C6 _",
            "B5 _ G5 _ D5 _ B4 D5",
            "A5 _ F5 _ C5 _ F5 A5",
            "G5 _ _ _ B4 _ D5 _",
        ]);

    public static readonly Song Breeze = new("music_breeze", 84, Mallet: false,
        Chords: ["C4 F4 A4", "D4 F4 A4", "D4 F4 Bb4", "C4 E4 G4", "C4 F4 A4", "C4 E4 A4", "D4 F4 Bb4", "C4 E4 G4"],
        Bass: ["F2 C3", "D3 A2", "Bb2 F2", "C3 G2", "F2 C3", "A2 E2", "Bb2 F2", "C3 E3"],
        Melody:
        [
            "C5 _ F5 _ A5 _ G5 F5",
            "D5 _ _ _ F5 _ A5 _",
            "Bb5 _ A5 _ F5 _ D5 _",
            "E5 _ G5 _ C6 _ _ _",
            "A5 _ G5 F5 C5 _ F5 _",
            "E5 _ A5 _ C6 _ A5 G5",
            "F5 _ D5 _ Bb4 _ D5 F5",
            "G5 _ _ _ E5 _ C5 _",
            "A5 _ _ F5 C6 _ A5 _",
            "F5 _ D5 _ A4 _ D5 F5",
            "D6 _ Bb5 _ F5 _ Bb5 _",
            "C6 _ G5 _ E5 _ G5 _",
            "F5 _ A5 _ C6 _ _ A5",
            "E5 _ C5 _ A4 _ C5 E5",
            "D5 _ F5 _ Bb5 _ A5 F5",
            "E5 _ _ _ G5 _ E5 _",
        ]);

    public static readonly Song Ripple = new("music_ripple", 92, Mallet: true,
        Chords: ["B3 D4 G4", "B3 E4 G4", "C4 E4 G4", "A3 D4 F#4", "B3 D4 G4", "B3 D4 F#4", "C4 E4 A4", "A3 D4 F#4"],
        Bass: ["G2 D3", "E2 B2", "C3 G2", "D3 A2", "G2 B2", "B2 F#2", "A2 E3", "D3 F#2"],
        Melody:
        [
            "D5 _ G5 _ B5 _ A5 G5",
            "E5 _ _ _ G5 _ B5 _",
            "C6 _ B5 _ G5 _ E5 _",
            "F#5 _ A5 _ D5 _ _ _",
            "G5 _ B5 _ D6 _ B5 G5",
            "F#5 _ D5 _ B4 _ D5 F#5",
            "E5 _ A5 _ C6 _ B5 A5",
            "A5 _ _ _ F#5 _ D5 _",
            "B5 _ _ A5 G5 _ D5 _",
            "E5 _ G5 _ B5 _ E6 _",
            "E6 _ D6 _ C6 _ G5 _",
            "A5 _ F#5 _ D5 _ F#5 A5",
            "G5 _ D5 _ B4 _ D5 G5",
            "B5 _ A5 _ F#5 _ D5 _",
            "C6 _ B5 _ A5 _ E5 _",
            "D5 _ _ _ F#5 _ A5 _",
        ]);

    public static readonly IReadOnlyList<Song> Songs = [Meadow, Breeze, Ripple];

    private enum Voice { Pad, Bass, Mallet, Pluck, Shaker }

    /// <summary>A sound to place: which voice plays which note (or shaker strength) for how long.</summary>
    private readonly record struct Note(Voice Voice, string Name, double Seconds);

    /// <summary>Loudest sample of a track.</summary>
    public const float MusicPeak = 0.18f;

    /// <summary>
    /// The song as a clip of known length whose samples are made when it is first played or read:
    /// a run plays one of the songs, and a machine without sound none.
    /// </summary>
    public static AudioClip Track(Song song) => new(song.Name, Synth.At(BarSeconds(song) * song.Melody.Length), 1, Synth.Rate, () => Mix(song));

    private static double BarSeconds(Song song) => 60.0 / song.Bpm * 4;

    private static float[] Mix(Song song)
    {
        double beat = 60.0 / song.Bpm;
        double bar = BarSeconds(song);
        var events = new List<(Note Note, int At)>();
        for (int b = 0; b < song.Melody.Length; b++)
        {
            int barStart = Synth.At(b * bar);
            foreach (var n in Split(song.Chords[b % song.Chords.Length])) events.Add((new Note(Voice.Pad, n, bar), barStart));
            var bass = Split(song.Bass[b % song.Bass.Length]);
            for (int i = 0; i < bass.Length; i++)
                events.Add((new Note(Voice.Bass, bass[i], 2 * beat * 0.95), barStart + Synth.At(i * 2 * beat)));
            var slots = Split(song.Melody[b]);
            for (int s = 0; s < slots.Length; s++)
            {
                if (slots[s] is "_" or ".") continue;
                events.Add((new Note(song.Mallet ? Voice.Mallet : Voice.Pluck, slots[s], 0), barStart + Synth.At(s * beat / 2)));
            }
            // A whisper of a shaker on the off-beats keeps the pulse without a drum kit.
            for (int s = 1; s < 8; s += 2)
                events.Add((new Note(Voice.Shaker, s is 3 or 7 ? "accent" : "soft", 0), barStart + Synth.At(s * beat / 2)));
        }

        // Each distinct note is synthesised once, in parallel, then copied to each of its places.
        var distinct = events.Select(e => e.Note).Distinct().ToArray();
        var rendered = new float[distinct.Length][];
        Parallel.For(0, distinct.Length, i => rendered[i] = Play(distinct[i]));
        var lookup = distinct.Select((n, i) => (n, i)).ToDictionary(x => x.n, x => rendered[x.i]);

        var mix = Synth.Buffer(bar * song.Melody.Length);
        foreach (var (note, at) in events) AddWrapped(mix, lookup[note], at);
        // Well under the effects, which then carry over it without being loud themselves.
        Synth.Normalise(mix, MusicPeak);
        return mix;
    }

    private static float[] Play(Note note)
    {
        var buf = Synth.Buffer(note.Voice switch
        {
            Voice.Pad => note.Seconds + 1.0,
            Voice.Bass => note.Seconds + 0.3,
            Voice.Mallet => 1.25,
            Voice.Pluck => 2.3,
            _ => 0.07,
        });
        switch (note.Voice)
        {
            case Voice.Pad: Instruments.Pad(buf, 0, note.Seconds, Synth.Note(note.Name), 0.055); break;
            case Voice.Bass: Instruments.Bass(buf, 0, note.Seconds, Synth.Note(note.Name), 0.2); break;
            case Voice.Mallet: Instruments.Marimba(buf, 0, Synth.Note(note.Name), 0.3); break;
            case Voice.Pluck: Instruments.Pluck(buf, 0, Synth.Note(note.Name), 0.3); break;
            default: Synth.Noise(buf, 0, note.Name == "accent" ? 0.05 : 0.035, 0.06, 0.014, 0x9E3779B9u, wrap: false); break;
        }
        return buf;
    }

    /// <summary>Adds the sound into the loop at a sample offset, carrying what runs past the end round to the start.</summary>
    private static void AddWrapped(float[] mix, float[] sound, int at)
    {
        int first = Math.Min(sound.Length, mix.Length - at);
        Add(mix.AsSpan(at, first), sound.AsSpan(0, first));
        if (first < sound.Length) Add(mix.AsSpan(0, Math.Min(mix.Length, sound.Length - first)), sound.AsSpan(first));
    }

    private static void Add(Span<float> into, ReadOnlySpan<float> from)
    {
        int n = Math.Min(into.Length, from.Length), i = 0;
        int width = Vector<float>.Count;
        for (; i <= n - width; i += width)
            (new Vector<float>(into[i..]) + new Vector<float>(from[i..])).CopyTo(into[i..]);
        for (; i < n; i++) into[i] += from[i];
    }

    private static string[] Split(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
