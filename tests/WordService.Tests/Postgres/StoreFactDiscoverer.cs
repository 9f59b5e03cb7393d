/*
 * Asks StoreSkip.Reason about the test method at discovery time. A reason replaces the method with
 * one skipped case that carries it, while null hands the method on to xunit's ordinary fact
 * discovery.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>Finds <see cref="StoreFactAttribute"/> tests, skipping them where their programs are missing.</summary>
public sealed class StoreFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    private readonly IMessageSink sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        StoreSkip.Reason(testMethod) is { } reason
            ? [StoreSkip.Skipped(sink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, factAttribute);
}
