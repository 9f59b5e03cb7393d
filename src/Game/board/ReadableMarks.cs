using Durevo.Engine.Core;

namespace Durevo.Game.Board;

/// <summary>
/// The readable-marks option: bars in colours that stay apart under the common colour-vision
/// deficiencies, and an outline on every found bar. Off by default; a board takes it when it is built.
/// </summary>
public static class ReadableMarks
{
    /// <summary>Preference key: 1 on, anything else off (default 0).</summary>
    public const string PRE_READABLE_MARKS = "Readable Marks";

    public static bool IsOn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Prefs.GetInt(PRE_READABLE_MARKS, 0) == 1;
    }

    /// <summary>Turns the option over and stores it; returns the new setting.</summary>
    public static bool Toggle(World world)
    {
        bool on = !IsOn(world);
        world.Prefs.SetInt(PRE_READABLE_MARKS, on ? 1 : 0);
        return on;
    }

    /// <summary>The text of the option's button.</summary>
    public static string Caption(bool on) => on ? "Readable colours: On" : "Readable colours: Off";
}
