using Durevo.Engine.Drawing;

namespace Durevo.Engine.Raylib;

/// <summary>How the window opens and when the frame loop ends by itself.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Durevo";

    /// <summary>Window icon; none when null.</summary>
    public Texture2D? Icon { get; init; }

    /// <summary>Colour of the bars beside or above the canvas when the window's shape differs from it.</summary>
    public Color LetterboxColor { get; init; } = Color.Black;

    /// <summary>The frame (counted from 1) after which the loop ends by itself; never when null.</summary>
    public int? StopAfterFrames { get; init; }

    /// <summary>
    /// Seconds every frame advances the clock, whatever the wall clock says, so a saved frame shows the
    /// same moment on every run; null measures the frames.
    /// </summary>
    public double? FixedFrameTime { get; init; }

    /// <summary>Open the audio device (silent fallback when there is none).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>WAV file that receives what the game plays (the mixed output after the volumes); none when null.</summary>
    public string? RecordAudio { get; init; }
}
