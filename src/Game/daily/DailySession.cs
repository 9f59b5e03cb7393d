using Durevo.Engine.Core;

namespace Durevo.Game.Daily;

/// <summary>What the daily screens show now, kept across their scenes for tools and tests: the day, its theme, the last share text.</summary>
public sealed class DailySession
{
    /// <summary>The day selected on the calendar or being played.</summary>
    public DateOnly? Day { get; set; }

    /// <summary>That day's theme, once the word service has told it.</summary>
    public string? Theme { get; set; }

    /// <summary>The text "Copy result" puts on the clipboard, once a daily board is completed.</summary>
    public string? ShareText { get; set; }

    /// <summary>The world's session, made on first use.</summary>
    public static DailySession Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var session = world.Services.Get<DailySession>();
        if (session is null) world.Services.Set(session = new DailySession());
        return session;
    }
}
