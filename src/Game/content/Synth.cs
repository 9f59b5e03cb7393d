using Durevo.Engine.Audio;

namespace Durevo.Game.Content;

/// <summary>
/// A tiny additive synthesiser: sine partials with smooth attack, exponential decay and smooth
/// release, mixed into mono float buffers at 44100 Hz. Notes in a looping buffer wrap round its
/// end, so a loop has no seam.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    /// <summary>How a tone's loudness moves: attack, hold and release in seconds, plus an exponential decay.</summary>
    public readonly record struct Shape(double Attack, double Hold, double Release, double Decay = double.PositiveInfinity);

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds one sine partial. A glide moves the pitch exponentially to <paramref name="glideTo"/> over attack and hold.</summary>
    public static void Tone(float[] buf, int start, double freq, double amp, Shape shape, bool wrap,
        double glideTo = 0, double vibratoHz = 0, double vibratoCents = 0)
    {
        if (amp == 0 || freq <= 0 || freq >= Rate / 2.0 || buf.Length == 0) return;
        int attack = Math.Max(1, (int)(shape.Attack * Rate));
        int hold = Math.Max(0, (int)(shape.Hold * Rate));
        int release = Math.Max(1, (int)(shape.Release * Rate));
        int total = attack + hold + release;
        if (wrap) total = Math.Min(total, buf.Length);
        double decayStep = double.IsInfinity(shape.Decay) ? 1.0 : Math.Exp(-1.0 / (shape.Decay * Rate));
        bool plain = glideTo <= 0 && vibratoCents == 0;

        // The plain sine runs as a rotating phasor: two multiply-adds a sample, no trigonometry.
        double w = 2 * Math.PI * freq / Rate;
        double cosW = Math.Cos(w), sinW = Math.Sin(w);
        double c = 1, s = 0, phase = 0, env = amp, f = freq;
        double glideStep = glideTo > 0 ? Math.Pow(glideTo / freq, 1.0 / (attack + hold)) : 1;
        double attackInv = 1.0 / attack, releaseInv = 1.0 / release;
        int len = buf.Length;
        start %= len;
        if (start < 0) start += len;
        for (int i = 0; i < total; i++)
        {
            int idx = start + i;
            if (idx >= len)
            {
                if (!wrap) break;
                idx -= len;
            }

            double gain = env;
            if (i < attack) gain *= Smooth(i * attackInv);
            else if (i >= attack + hold) gain *= Smooth(1 - (i - attack - hold) * releaseInv);

            double value;
            if (plain)
            {
                value = s;
                double nc = c * cosW - s * sinW;
                s = s * cosW + c * sinW;
                c = nc;
            }
            else
            {
                value = Math.Sin(phase);
                if (i < attack + hold) f *= glideStep;
                double fv = vibratoCents == 0 ? f : f * Math.Pow(2, vibratoCents / 1200 * Math.Sin(2 * Math.PI * vibratoHz * i / Rate));
                phase += 2 * Math.PI * fv / Rate;
            }
            buf[idx] += (float)(gain * value);
            env *= decayStep;
        }
    }

    /// <summary>Smoothstep: an S-curve from 0 to 1 with flat ends, so fades never click.</summary>
    private static double Smooth(double t) => t * t * (3 - 2 * t);

    /// <summary>Adds a short burst of high-passed noise, like a shaker.</summary>
    public static void Noise(float[] buf, int start, double amp, double seconds, double decay, uint seed, bool wrap)
    {
        int n = (int)(seconds * Rate);
        uint x = seed | 1;
        double env = 1, step = Math.Exp(-1.0 / (decay * Rate)), previous = 0;
        int attack = Math.Max(1, Rate / 1000);
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            double white = (x / (double)uint.MaxValue) * 2 - 1;
            double high = white - previous;
            previous = white;
            double fade = i < attack ? i / (double)attack : (i > n - attack ? (n - i) / (double)attack : 1);
            int idx = start + i;
            if (idx >= buf.Length) { if (!wrap) break; idx %= buf.Length; }
            buf[idx] += (float)(amp * env * fade * high * 0.5);
            env *= step;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalise(float[] buf, float peak)
    {
        float max = 0;
        foreach (float v in buf) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>
    /// Fades the first and last milliseconds of a one-shot sound so it starts and ends at silence; the
    /// end falls on a squared curve, so its last moments are far under the peak.
    /// </summary>
    public static void FadeEdges(float[] buf, double fadeIn = 0.002, double fadeOut = 0.02)
    {
        int a = Math.Min(buf.Length, (int)(fadeIn * Rate));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        int b = Math.Min(buf.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < b; i++)
        {
            float t = i / (float)b;
            buf[buf.Length - 1 - i] *= t * t;
        }
    }

    /// <summary>Rounds the waveform's tops off (tanh): warmer, denser, and louder for the same peak.</summary>
    public static void Saturate(float[] buf, double drive)
    {
        double peak = 0;
        foreach (float v in buf) peak = Math.Max(peak, Math.Abs(v));
        if (peak <= 0) return;
        double k = drive / peak;
        for (int i = 0; i < buf.Length; i++) buf[i] = (float)Math.Tanh(buf[i] * k);
    }

    /// <summary>
    /// Evens out a sound's loudness: above <paramref name="thresholdOfPeak"/> of its peak, every
    /// <paramref name="ratio"/> dB in give 1 dB out, following the level with a quick attack and a
    /// slower release. Normalise after it.
    /// </summary>
    public static void Compress(float[] buf, double thresholdOfPeak = 0.2, double ratio = 3, double attack = 0.004, double release = 0.1)
    {
        double peak = 0;
        foreach (float v in buf) peak = Math.Max(peak, Math.Abs(v));
        if (peak <= 0) return;
        double threshold = peak * thresholdOfPeak;
        double up = 1 - Math.Exp(-1 / (attack * Rate)), down = 1 - Math.Exp(-1 / (release * Rate));
        // The level is followed both ways and the higher taken, so the gain is down before a transient
        // arrives rather than after it has passed.
        var env = new double[buf.Length];
        double e = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double level = Math.Abs(buf[i]);
            e += (level - e) * (level > e ? up : down);
            env[i] = e;
        }
        e = 0;
        for (int i = buf.Length - 1; i >= 0; i--)
        {
            double level = Math.Abs(buf[i]);
            e += (level - e) * (level > e ? up : up / 4);
            env[i] = Math.Max(env[i], e);
        }
        for (int i = 0; i < buf.Length; i++)
            if (env[i] > threshold) buf[i] *= (float)Math.Pow(env[i] / threshold, 1 / ratio - 1);
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, 1, Rate);

    /// <summary>Frequency of a note name such as "C5", "F#4" or "Bb3" (A4 = 440 Hz).</summary>
    public static double Note(string name)
    {
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Not a note: {name}"),
        };
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        int midi = (octave + 1) * 12 + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
