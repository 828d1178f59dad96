using Xunit.Abstractions;
using Xunit.Sdk;

namespace Bramble.Tests.Storage;

/// <summary>
/// A fact of the storage tests, which every database runs. In a class marked
/// <see cref="NeedsPostgresAttribute"/> it is skipped, with the reason, when no test server is set.
/// </summary>
[XunitTestCaseDiscoverer("Bramble.Tests.Storage.StoreFactDiscoverer", "Bramble.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute;

[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsPostgresAttribute : Attribute;

public sealed class StoreFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact)
    {
        var display = options.MethodDisplayOrDefault();
        var displayOptions = options.MethodDisplayOptionsOrDefault();
        var needsPostgres = method.TestClass.Class.GetCustomAttributes(typeof(NeedsPostgresAttribute)).Any();
        yield return needsPostgres
            ? new PostgresTestCase(diagnostics, display, displayOptions, method)
            : new XunitTestCase(diagnostics, display, displayOptions, method);
    }
}

public sealed class PostgresTestCase : XunitTestCase
{
    [Obsolete("For the test runner's de-serializer only")]
    public PostgresTestCase()
    {
    }

    public PostgresTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method)
        : base(diagnostics, display, displayOptions, method)
    {
    }

    protected override string? GetSkipReason(IAttributeInfo factAttribute) =>
        TestDatabases.PostgresConnectionString is null
            ? $"{TestDatabases.PostgresVariable} is not set: no PostgreSQL test server (./test starts one)"
            : base.GetSkipReason(factAttribute);
}
