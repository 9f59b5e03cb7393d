using Durevo.Engine.Core;

namespace Durevo.Game.Daily;

/// <summary>The player's local calendar date, handed to the game by its host (the game reads no clock).</summary>
public sealed class PlayerDate(Func<DateOnly> today)
{
    /// <summary>Today, as the host says.</summary>
    public DateOnly Today => today();

    /// <summary>The world's date, or null when the host gave none (no daily board then).</summary>
    public static DateOnly? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<PlayerDate>()?.Today;
    }
}
