using Xunit.Sdk;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>The theory form of <see cref="StoreFactAttribute"/>.</summary>
[XunitTestCaseDiscoverer("Durevo.WordService.Tests.Postgres.StoreTheoryDiscoverer", "Durevo.WordService.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreTheoryAttribute : TheoryAttribute
{
}
