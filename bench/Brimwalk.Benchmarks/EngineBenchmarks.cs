using BenchmarkDotNet.Attributes;

namespace Brimwalk.Benchmarks;

/// <summary>The engine's hot paths in the busy world: a whole frame, and the tween pass alone.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private World world = null!;
    private TweenManager tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BusyWorld.Build();
        tweens = world.System<TweenManager>();
        for (var i = 0; i < 600; i++)
        {
            world.Tick(BusyWorld.Step);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Tick(BusyWorld.Step);

    [Benchmark]
    public void TweenPass() => tweens.Tick();
}
