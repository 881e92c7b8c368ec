/*
 * Checks that OrderedJobs.Run hands over results in piece order and keeps to its job limit. One
 * test varies the count and the limit while early pieces sleep longest; the other shows that a
 * single job stays on the calling thread and that four jobs overlap. Counters touched inside
 * pieces are shared between threads and change through Interlocked, while the lists of results are
 * read after Run has returned.
 */
using Brimwalk.Game.Generation;

namespace Brimwalk.Game.Tests.Generation;

public sealed class OrderedJobsTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(7, 1)]
    [InlineData(12, 3)]
    [InlineData(5, 16)]
    public void ResultsComeInTheOrderOfTheirNumbersWhateverOrderTheyFinishIn(int count, int jobs)
    {
        var emitted = new List<int>();
        var played = new int[count];
        var running = 0;
        var mostAtOnce = 0;

        OrderedJobs.Run(
            count,
            jobs,
            i =>
            {
                var now = Interlocked.Increment(ref running);
                InterlockedMax(ref mostAtOnce, now);

                // The earlier pieces are the slower ones, so the later ones finish first.
                Thread.Sleep((count - i) * 3);
                // A count per piece tells a repeated piece from a skipped one, which a single
                // total could hide.
                Interlocked.Increment(ref played[i]);
                Interlocked.Decrement(ref running);
                return i;
            },
            emitted.Add);

        Assert.Equal(Enumerable.Range(0, count), emitted);
        Assert.All(played, times => Assert.Equal(1, times));
        Assert.True(mostAtOnce <= jobs, $"{mostAtOnce} pieces ran at once with {jobs} jobs");
    }

    [Fact]
    public void SeveralJobsReallyPlayAtOnceAndOneJobPlaysOnTheCallingThread()
    {
        var caller = Environment.CurrentManagedThreadId;
        var threads = new HashSet<int>();
        OrderedJobs.Run(3, 1, _ => Environment.CurrentManagedThreadId, id => threads.Add(id));
        Assert.Equal(new[] { caller }, threads);

        using var allStarted = new CountdownEvent(4);
        var emitted = new List<int>();
        OrderedJobs.Run(
            4,
            4,
            i =>
            {
                allStarted.Signal();
                // No piece passes until all four have signalled, so fewer than four at once fails
                // after thirty seconds instead of hanging.
                Assert.True(allStarted.Wait(TimeSpan.FromSeconds(30)), "the four pieces never ran at once");
                return i;
            },
            emitted.Add);

        Assert.Equal(new[] { 0, 1, 2, 3 }, emitted);
    }

    private static void InterlockedMax(ref int target, int value)
    {
        var seen = Volatile.Read(ref target);
        while (value > seen)
        {
            // The swap succeeds only if target still holds seen; otherwise the newer value is
            // compared again, so a larger maximum is not overwritten.
            var before = Interlocked.CompareExchange(ref target, value, seen);
            if (before == seen)
            {
                return;
            }

            seen = before;
        }
    }
}
