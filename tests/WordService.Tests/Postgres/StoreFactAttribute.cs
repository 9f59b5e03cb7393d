using Xunit.Sdk;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>
/// A fact shared by the store-specific test classes. In a class marked <see cref="IRunsOnPostgres"/>
/// it is skipped with the reason when PostgreSQL (or nginx) is missing on a developer's machine;
/// under CI it runs anyway and fails on the missing program.
/// </summary>
[XunitTestCaseDiscoverer("Durevo.WordService.Tests.Postgres.StoreFactDiscoverer", "Durevo.WordService.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute
{
}
