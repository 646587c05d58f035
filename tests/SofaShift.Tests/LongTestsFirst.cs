using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("SofaShift.Tests.LongTestsFirst", "SofaShift.Tests")]

namespace SofaShift.Tests;

/// <summary>
/// The order in which the test classes start: those marked <see cref="StartFirstAttribute"/> first, the
/// rest in xUnit's own order. The classes run in parallel, so a long class started late would be the
/// last thing the whole run waits for.
/// </summary>
public sealed class LongTestsFirst : ITestCollectionOrderer
{
    /// <summary>How xUnit names the collection it makes for a class of its own: this, then the class's full name.</summary>
    public const string PerClassPrefix = "Test collection for ";

    private readonly DefaultTestCollectionOrderer _default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = _default.OrderTestCollections(testCollections).ToList();
        return [.. ordered.Where(StartsFirst), .. ordered.Where(c => !StartsFirst(c))];
    }

    /// <summary>Whether the collection is a class of its own marked to start first.</summary>
    public static bool StartsFirst(ITestCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (!collection.DisplayName.StartsWith(PerClassPrefix, StringComparison.Ordinal)) return false;
        var type = typeof(LongTestsFirst).Assembly.GetType(collection.DisplayName[PerClassPrefix.Length..]);
        return type?.GetCustomAttribute<StartFirstAttribute>() is not null;
    }
}
