namespace Durevo.Game.Content;

/// <summary>The few soft voices the music and effects are made of, each a handful of sine partials.</summary>
internal static class Instruments
{
    /// <summary>A wooden mallet: strong fundamental, a quick overtone at four times the pitch.</summary>
    public static void Marimba(float[] buf, int start, double freq, double amp, bool wrap = false)
    {
        Synth.Tone(buf, start, freq, amp, new(0.004, 0, 1.2, 0.42), wrap);
        Synth.Tone(buf, start, freq * 3.99, amp * 0.22, new(0.002, 0, 0.15, 0.05), wrap);
        Synth.Tone(buf, start, freq * 2.0, amp * 0.12, new(0.003, 0, 0.5, 0.18), wrap);
    }

    /// <summary>A plucked string: harmonics that fade faster the higher they are.</summary>
    public static void Pluck(float[] buf, int start, double freq, double amp, bool wrap = false)
    {
        for (int k = 1; k <= 5; k++)
        {
            double a = amp / Math.Pow(k, 1.6);
            double decay = 0.75 / Math.Pow(k, 0.9);
            Synth.Tone(buf, start, freq * k * (1 + 0.0007 * (k - 1)), a, new(0.003, 0, decay * 3, decay), wrap);
        }
    }

    /// <summary>A glassy bell: inharmonic partials that ring on.</summary>
    public static void Bell(float[] buf, int start, double freq, double amp, double ring = 0.5, bool wrap = false)
    {
        Synth.Tone(buf, start, freq, amp, new(0.002, 0, ring * 3, ring), wrap);
        Synth.Tone(buf, start, freq * 2.76, amp * 0.3, new(0.002, 0, ring * 1.5, ring * 0.4), wrap);
        Synth.Tone(buf, start, freq * 5.4, amp * 0.12, new(0.001, 0, ring, ring * 0.2), wrap);
    }

    /// <summary>A warm pad note: three slightly detuned sines with a soft octave above, slow in and out.</summary>
    public static void Pad(float[] buf, int start, double seconds, double freq, double amp, bool wrap = false)
    {
        var shape = new Synth.Shape(0.45, Math.Max(0, seconds - 0.45), 0.9);
        Synth.Tone(buf, start, freq, amp, shape, wrap);
        Synth.Tone(buf, start, freq * 1.0025, amp * 0.6, shape, wrap);
        Synth.Tone(buf, start, freq * 0.9975, amp * 0.6, shape, wrap);
        Synth.Tone(buf, start, freq * 2, amp * 0.12, shape, wrap);
    }

    /// <summary>A round, soft bass note.</summary>
    public static void Bass(float[] buf, int start, double seconds, double freq, double amp, bool wrap = false)
    {
        var shape = new Synth.Shape(0.012, Math.Max(0, seconds - 0.2), 0.25, 1.4);
        Synth.Tone(buf, start, freq, amp, shape, wrap);
        Synth.Tone(buf, start, freq * 2, amp * 0.22, shape with { Decay = 0.4 }, wrap);
    }
}
