/*
 * Runs the same random sets and removals against PairTable and a Dictionary, comparing counts
 * after each step and contents at the end. The fixed seed makes a failure repeatable. The keys
 * list mirrors the dictionary's keys so that a removal can pick one that is present.
 */
namespace Kestro.Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void Agrees_with_a_dictionary_through_growth_and_removals_that_close_gaps_in_probe_runs()
    {
        var table = new PairTable();
        var expected = new Dictionary<long, TriggerPair>();
        var random = new Random(7);
        var keys = new List<long>();
        for (int step = 0; step < 20_000; step++)
        {
            // Few distinct ids, so keys repeat, runs collide and removals hit the middle of runs.
            long key = ((long)random.Next(60) << 32) | (uint)random.Next(60);
            if (random.Next(3) == 0 && keys.Count > 0)
            {
                long gone = keys[random.Next(keys.Count)];
                Assert.Equal(expected.Remove(gone), table.Remove(gone));
                keys.Remove(gone);
            }
            else
            {
                var pair = new TriggerPair(null!, null!, key);
                // This must come before the dictionary is written, or a new key would look old and
                // never be listed.
                if (!expected.ContainsKey(key)) keys.Add(key);
                expected[key] = pair;
                table.Set(key, pair);
            }
            Assert.Equal(expected.Count, table.Count);
        }
        foreach (var (key, pair) in expected)
        {
            Assert.True(table.TryGetValue(key, out var found));
            Assert.Same(pair, found);
        }
        // Keys 60 to 99 can never be drawn, because the low half stops at 59, so some misses are
        // certain.
        for (long key = 0; key < 100; key++)
            if (!expected.ContainsKey(key)) Assert.False(table.TryGetValue(key, out _));
        table.Clear();
        Assert.Equal(0, table.Count);
        Assert.False(table.TryGetValue(keys[0], out _));
    }
}
