namespace Durevo.EndToEnd.Tests.Sound;

/// <summary>A recording cut into stretches of sound and of digital silence, 10 ms at a time.</summary>
public sealed record Stretch(int Start, int End, bool Silent)
{
    public int Length => End - Start;

    public static List<Stretch> Of(float[] mono, int frequency)
    {
        int block = frequency / 100;
        var stretches = new List<Stretch>();
        for (int at = 0; at < mono.Length; at += block)
        {
            int end = Math.Min(mono.Length, at + block);
            bool silent = true;
            for (int i = at; i < end && silent; i++) silent = mono[i] == 0;
            if (stretches.Count > 0 && stretches[^1].Silent == silent) stretches[^1] = stretches[^1] with { End = end };
            else stretches.Add(new Stretch(at, end, silent));
        }
        return stretches;
    }

    /// <summary>
    /// The longest run of exact zeros with sound on both sides inside the stretch, in samples (the
    /// silence it borders on reaches into its last block).
    /// </summary>
    public int LongestZeroRun(float[] mono)
    {
        int longest = 0, run = 0;
        for (int i = Start; i < End; i++)
        {
            if (mono[i] == 0)
            {
                run++;
                continue;
            }
            if (i - run > Start) longest = Math.Max(longest, run);
            run = 0;
        }
        return longest;
    }
}
