/*
 * Checks Crc32 against the published check value for "123456789", and its Index, which answers for
 * any slice of a buffer, against a direct computation over the same bytes.
 */
namespace Gravewatchers.Engine.Tests.Storage;

public class Crc32Tests
{
    [Fact]
    public void The_checksum_is_the_standard_one()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        Assert.Equal(0u, Crc32.Compute(ReadOnlySpan<byte>.Empty));
    }

    [Fact]
    public void Any_range_from_the_index_equals_the_checksum_of_its_bytes()
    {
        var rng = new Random(11);
        foreach (int size in new[] { 0, 1, 31, 32, 33, 1000, 70_000 })
        {
            var data = new byte[size];
            rng.NextBytes(data);
            var index = new Crc32.Index(data);
            for (int t = 0; t < 200; t++)
            {
                // The upper bound of Next is exclusive, so the added 1 allows a start at the very
                // end and therefore empty ranges.
                int start = rng.Next(0, size + 1);
                int length = rng.Next(0, size - start + 1);
                Assert.Equal(Crc32.Compute(data.AsSpan(start, length)), index.Range(start, length));
            }
            Assert.Equal(Crc32.Compute(data), index.Range(0, size));
        }
    }
}
