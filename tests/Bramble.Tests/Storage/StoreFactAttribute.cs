/*
 * Lets the same storage tests run on either database, skipping the PostgreSQL ones where no server
 * is set. xUnit finds each discoverer through the type and assembly names in the attribute's
 * strings, so renaming either means changing the strings too. The discoverers turn the tests of a
 * marked class into cases that work out their own skip reason.
 */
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

/// <summary>A theory that, like <see cref="StoreFactAttribute"/>, is skipped in a PostgreSQL class without a test server.</summary>
[XunitTestCaseDiscoverer("Bramble.Tests.Storage.StoreTheoryDiscoverer", "Bramble.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreTheoryAttribute : TheoryAttribute;

[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsPostgresAttribute : Attribute;

public sealed class StoreFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact)
    {
        var display = options.MethodDisplayOrDefault();
        var displayOptions = options.MethodDisplayOptionsOrDefault();
        // Looks at the class the test runs in, not the one declaring the method, so a test
        // inherited from a shared base can be a PostgreSQL case in one class and a plain one in
        // another.
        var needsPostgres = method.TestClass.Class.GetCustomAttributes(typeof(NeedsPostgresAttribute)).Any();
        yield return needsPostgres
            ? new PostgresTestCase(diagnostics, display, displayOptions, method)
            : new XunitTestCase(diagnostics, display, displayOptions, method);
    }
}

public sealed class StoreTheoryDiscoverer(IMessageSink diagnostics) : TheoryDiscoverer(diagnostics)
{
    /// <summary>
    /// The row becomes the case's arguments, so each row is reported and skipped by itself.
    /// </summary>
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(
        ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory, object[] dataRow) =>
        method.TestClass.Class.GetCustomAttributes(typeof(NeedsPostgresAttribute)).Any()
            ? [new PostgresTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, dataRow)]
            : base.CreateTestCasesForDataRow(options, method, theory, dataRow);
}

public sealed class PostgresTestCase : XunitTestCase
{
    /// <summary>
    /// The runner creates an empty case here and then fills it from serialized data; this class
    /// adds no state, so the base's serialization is enough.
    /// </summary>
    [Obsolete("For the test runner's de-serializer only")]
    public PostgresTestCase()
    {
    }

    public PostgresTestCase(
        IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method, object[]? arguments = null)
        : base(diagnostics, display, displayOptions, method, arguments)
    {
    }

    /// <summary>
    /// A non-null reason skips the test. An empty variable counts as unset, and with a server set
    /// the attribute's own Skip text still applies.
    /// </summary>
    protected override string? GetSkipReason(IAttributeInfo factAttribute) =>
        TestDatabases.PostgresConnectionString is null
            ? $"{TestDatabases.PostgresVariable} is not set: no PostgreSQL test server (./test starts one)"
            : base.GetSkipReason(factAttribute);
}
