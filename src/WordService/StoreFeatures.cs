using System.Diagnostics.CodeAnalysis;

namespace Durevo.WordService;

/// <summary>
/// Stores a build of the service carries. The game's release turns the PostgreSQL store off (its
/// embedded service always keeps its words in SQLite), so the ahead-of-time compiler leaves Npgsql out.
/// </summary>
internal static class StoreFeatures
{
    private const string PostgresSwitch = "Durevo.WordService.PostgresStore";

    /// <summary>Whether this build can keep its words in PostgreSQL.</summary>
    [FeatureSwitchDefinition(PostgresSwitch)]
    public static bool PostgresStore => !AppContext.TryGetSwitch(PostgresSwitch, out bool on) || on;
}
