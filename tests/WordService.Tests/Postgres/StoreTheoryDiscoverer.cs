/*
 * Does for theories what StoreFactDiscoverer does for facts. A skip reason yields one skipped case
 * for the whole method, so its data rows are not expanded; without one, xunit's theory discovery
 * goes ahead.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>Finds <see cref="StoreTheoryAttribute"/> tests, skipping them where their programs are missing.</summary>
public sealed class StoreTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    private readonly IMessageSink sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        StoreSkip.Reason(testMethod) is { } reason
            ? [StoreSkip.Skipped(sink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, theoryAttribute);
}
