using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.App;

/// <summary>What the App needs from a game: its scenes, the first one, its look in the window.</summary>
public sealed record GameSetup
{
    /// <summary>Registers every scene and template with the world.</summary>
    public required Action<World> RegisterScenes { get; init; }

    /// <summary>
    /// Waits for what the first scene needs and may still be on its way (a service starting on a
    /// worker); runs once the window is open, so the two overlap.
    /// </summary>
    public Action<World>? BeforeFirstScene { get; init; }

    /// <summary>
    /// Runs on the main thread once the first frame is shown: work that would only slow the start
    /// down if it ran beside it (the sound synthesis).
    /// </summary>
    public Action<World>? AfterFirstFrame { get; init; }

    /// <summary>Scene started when the command line names none.</summary>
    public required string FirstScene { get; init; }

    /// <summary>Font for labels that name none; asked for once <see cref="BeforeFirstScene"/> has run.</summary>
    public Func<FontAsset?>? DefaultFont { get; init; }

    /// <summary>Window icon; asked for once <see cref="BeforeFirstScene"/> has run.</summary>
    public Func<Texture2D?>? Icon { get; init; }

    /// <summary>Colour of the bars around the canvas.</summary>
    public Color LetterboxColor { get; init; } = Color.Black;

    /// <summary>Fills the game's fields of the state snapshot (cells, words, lines, …).</summary>
    public Action<World, StateSnapshot>? StateFields { get; init; }
}
