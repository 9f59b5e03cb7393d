using Xunit.Abstractions;
using Xunit.Sdk;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>Marks a test class whose tests run against a real PostgreSQL (and nginx, when it says so).</summary>
public interface IRunsOnPostgres
{
}

/// <summary>Marks a test class that also needs nginx and openssl.</summary>
public interface IRunsBehindNginx : IRunsOnPostgres
{
}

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

/// <summary>The theory form of <see cref="StoreFactAttribute"/>.</summary>
[XunitTestCaseDiscoverer("Durevo.WordService.Tests.Postgres.StoreTheoryDiscoverer", "Durevo.WordService.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreTheoryAttribute : TheoryAttribute
{
}

internal static class StoreSkip
{
    public static string? Reason(ITestMethod method)
    {
        if (Tools.UnderCi) return null;
        Type type = method.TestClass.Class.ToRuntimeType();
        if (typeof(IRunsBehindNginx).IsAssignableFrom(type)) return Tools.MissingStack();
        return typeof(IRunsOnPostgres).IsAssignableFrom(type) ? Tools.MissingPostgres() : null;
    }

    public static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method, string reason) =>
        new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason);
}

public sealed class StoreFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    private readonly IMessageSink sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        StoreSkip.Reason(testMethod) is { } reason
            ? [StoreSkip.Skipped(sink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, factAttribute);
}

public sealed class StoreTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    private readonly IMessageSink sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        StoreSkip.Reason(testMethod) is { } reason
            ? [StoreSkip.Skipped(sink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, theoryAttribute);
}
