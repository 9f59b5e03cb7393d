/*
 * Picks the reason from the marker interfaces on the test's class and the programs Tools can find;
 * null means the test runs.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>Whether a store test must be skipped here, and the skipped case that says why.</summary>
internal static class StoreSkip
{
    public static string? Reason(ITestMethod method)
    {
        if (Tools.UnderCi) return null;
        Type type = method.TestClass.Class.ToRuntimeType();
        // This check comes first because MissingStack covers PostgreSQL too, so a class with both
        // markers gets the wider check.
        if (typeof(IRunsBehindNginx).IsAssignableFrom(type)) return Tools.MissingStack();
        return typeof(IRunsOnPostgres).IsAssignableFrom(type) ? Tools.MissingPostgres() : null;
    }

    public static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method, string reason) =>
        new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason);
}
