/*
 * Checks the order test collections start in by passing hand-built collections to LongTestsFirst
 * and comparing display names. A class with no named collection is stood for by a collection
 * called PerClassPrefix plus the class's full name, and that prefix is what tells the two kinds
 * apart. One test looks at a whole ordered list, the other at the answer StartsFirst gives for a
 * single collection.
 */
using SofaShift.Tests.Desktop;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace SofaShift.Tests;

/// <summary>The order the test classes start in: the long ones first, everything else kept.</summary>
public sealed class LongTestsFirstTests
{
    private static readonly TestAssembly Assembly = new(Reflector.Wrap(typeof(LongTestsFirst).Assembly));

    private static TestCollection ClassOfItsOwn(Type type) => new(Assembly, null, LongTestsFirst.PerClassPrefix + type.FullName);

    [Fact]
    public void Classes_marked_to_start_first_come_before_all_others_and_none_is_lost()
    {
        ITestCollection[] collections =
        [
            ClassOfItsOwn(typeof(ToolRunTests)),
            ClassOfItsOwn(typeof(WinKeptKillTests)),
            ClassOfItsOwn(typeof(WindowTests)),
            new TestCollection(Assembly, null, WindowCollection.Name),
            ClassOfItsOwn(typeof(WinKeptCloseTests)),
        ];

        var order = new LongTestsFirst().OrderTestCollections(collections).ToList();

        // The marked classes enter second and last, so both have to move up. Sorting their names
        // first leaves the order between the two open.
        Assert.Equal(
            [LongTestsFirst.PerClassPrefix + typeof(WinKeptCloseTests).FullName, LongTestsFirst.PerClassPrefix + typeof(WinKeptKillTests).FullName],
            order.Take(2).Select(c => c.DisplayName).Order(StringComparer.Ordinal));
        // With both sides sorted, a dropped or doubled collection fails here, while a changed
        // order does not.
        Assert.Equal(collections.Select(c => c.DisplayName).Order(StringComparer.Ordinal), order.Select(c => c.DisplayName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(typeof(WinKeptKillTests), true)]
    [InlineData(typeof(WinKeptTrialTests), false)] // the trials' base carries no mark
    [InlineData(typeof(WindowTests), false)]
    public void Only_a_marked_class_of_its_own_starts_first(Type type, bool first)
    {
        Assert.Equal(first, LongTestsFirst.StartsFirst(ClassOfItsOwn(type)));
        // A named collection is never taken for a class, whatever its name.
        Assert.False(LongTestsFirst.StartsFirst(new TestCollection(Assembly, null, type.FullName!)));
    }
}
