using System.Collections;

namespace Brimwalk.Engine.Tests.Diagnostics;

public sealed class AllocationProbeTests
{
    private const string TheSpender = "Brimwalk.Engine.Tests.Diagnostics.AllocationProbeTests.Spender on 'spender'";

    /// <summary>
    /// One callback of one frame allocates, beside a busy neighbour that allocates nothing: the report
    /// names that frame and that callback alone, so nothing of the probe's own and nothing of the
    /// neighbour's is counted.
    /// </summary>
    [Theory]
    [InlineData("update", "in frame 13, Update of " + TheSpender)]
    [InlineData("late", "in frame 13, LateUpdate of " + TheSpender)]
    [InlineData("routine", "in frame 13, routine Brimwalk.Engine.Tests.Diagnostics.AllocationProbeTests.Spender.Spend of " + TheSpender)]
    [InlineData("tween", "in frame 13, Brimwalk.Engine.Tweening.VectorTween of 'spender', updating through Brimwalk.Engine.Tests.Diagnostics.AllocationProbeTests.Spender.SpendInTween")]
    [InlineData("between", "after frame 13, between frames, in the host or the code that drives it")]
    public void AStretchThatAllocatesIsReportedByFrameAndCallback(string where, string expected)
    {
        var probe = WithoutTheRuntimesBytes(() => Measure(where));

        var place = Assert.Single(Places(probe));
        Assert.StartsWith($"  {expected}: ", place);
        Assert.EndsWith($": {probe.Bytes:N0} bytes", place);
        Assert.True(probe.Bytes > 0);
    }

    /// <summary>
    /// The runtime's count of the thread's bytes now and then moves by a few KB while other tests'
    /// collections run, which shows as a second place; such a stretch is measured again in a fresh world.
    /// </summary>
    private static AllocationProbe WithoutTheRuntimesBytes(Func<AllocationProbe> measure)
    {
        var probe = measure();
        for (var again = 0; again < 2 && Places(probe).Length != 1; again++)
        {
            probe = measure();
        }

        return probe;
    }

    private static string[] Places(AllocationProbe probe) => probe.Report().Split('\n')[1..];

    private static AllocationProbe Measure(string where)
    {
        using var host = new HeadlessHost(new World(seed: 3));
        var spender = new Node("spender").AddComponent<Spender>();
        spender.Where = where;
        spender.At = 13;
        spender.StartRoutine(spender.Spend());
        spender.Node.TweenLocalX(5f, 10f).OnUpdate(spender.SpendInTween);
        new Node("neighbour").AddComponent<Neighbour>();
        host.Frames(10);
        var probe = new AllocationProbe(locates: true);

        probe.Measure(host.World, () =>
        {
            for (var i = 0; i < 6; i++)
            {
                host.Frames(1);
                spender.SpendBetweenFrames(host.Frame);
            }
        });

        return probe;
    }

    [Fact]
    public void AStretchThatAllocatesInEveryFrameIsOnePlaceWithItsFirstAndLastFrame()
    {
        var probe = WithoutTheRuntimesBytes(() =>
        {
            using var host = new HeadlessHost(new World(seed: 3));
            var spender = new Node("spender").AddComponent<Spender>();
            spender.Where = "update";
            spender.At = -1;
            host.Frames(2);
            var measured = new AllocationProbe(locates: true);
            measured.Measure(host.World, () => host.Frames(4));
            return measured;
        });

        Assert.Equal($"The stretch of frames 3 to 6 allocated {probe.Bytes:N0} bytes:\n  in frame 3, Update of {TheSpender}: {probe.Bytes:N0} bytes in 4 frames, the last 6", probe.Report());
    }

    /// <summary>
    /// The frame each play allocates in (0: none): the game's own bytes come back in the same callback of
    /// the same frame in every play, the runtime's odd ones land elsewhere each time, so a stretch fails
    /// only on a place that two plays share, and a third play judges two plays that share none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 1, false)]
    [InlineData(new[] { 12, 0 }, 2, false)]
    [InlineData(new[] { 12, 13, 0 }, 3, false)]
    [InlineData(new[] { 12, 13, 14 }, 3, false)]
    [InlineData(new[] { 12, 12 }, 2, true)]
    [InlineData(new[] { 12, 13, 13 }, 3, true)]
    [InlineData(new[] { 12, 13, 12 }, 3, true)]
    public void ALocatedStretchFailsOnlyOnAPlaceThatComesBack(int[] frameEachPlay, int plays, bool fails)
    {
        var played = 0;

        var found = AllocationProbe.Locate(probe =>
        {
            using var host = new HeadlessHost(new World(seed: 3));
            var spender = new Node("spender").AddComponent<Spender>();
            spender.Where = "update";
            spender.At = frameEachPlay[played++] is var frame && frame > 0 ? frame : int.MaxValue;
            host.Frames(10);
            probe.Measure(host.World, () => host.Frames(6));
        });

        Assert.Equal(plays, played);
        Assert.Equal(fails, found is not null);
    }

    private sealed class Spender : Component
    {
        public string Where { get; set; } = string.Empty;

        public int At { get; set; }

        public object? Spent { get; private set; }

        protected internal override void Update() => SpendIf("update");

        protected internal override void LateUpdate() => SpendIf("late");

        public IEnumerator Spend()
        {
            while (true)
            {
                SpendIf("routine");
                yield return null;
            }
        }

        public void SpendInTween() => SpendIf("tween");

        public void SpendBetweenFrames(int frame)
        {
            if (Where == "between" && frame == At)
            {
                Spent = new int[8];
            }
        }

        private void SpendIf(string where)
        {
            if (Where == where && (At < 0 || World.Require().Clock.FrameCount == At))
            {
                Spent = new int[8];
            }
        }
    }

    /// <summary>Busy every frame in every callback, allocating nothing.</summary>
    private sealed class Neighbour : Component
    {
        private int calls;

        protected internal override void Update() => calls++;

        protected internal override void LateUpdate() => calls++;
    }
}
