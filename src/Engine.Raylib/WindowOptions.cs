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

    /// <summary>Where to save a frame as PNG; the loop ends after saving it.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (counted from 1) that is saved, or after which the loop ends when no screenshot is asked.</summary>
    public int? StopAfterFrames { get; init; }

    /// <summary>Measure this many frames and print a frame-timing line at exit.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Frames run before measuring starts, so a benchmark can leave out start-up and loading.</summary>
    public int BenchSkipFrames { get; init; }

    /// <summary>Open the audio device (silent fallback when there is none).</summary>
    public bool Audio { get; init; } = true;
}
