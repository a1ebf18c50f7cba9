using Xunit.Abstractions;

namespace Gravewatchers.Tests;

/// <summary>
/// Runs the test classes in an order shuffled by the seed in GW_TEST_SHUFFLE (any integer), to show that no test
/// leans on another having run first; without it the classes run in the usual order.
/// </summary>
public sealed class ShuffledCollections : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections)
    {
        var list = collections.OrderBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
        if (!int.TryParse(Environment.GetEnvironmentVariable("GW_TEST_SHUFFLE"), out int seed)) return list;
        var random = new Random(seed);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
