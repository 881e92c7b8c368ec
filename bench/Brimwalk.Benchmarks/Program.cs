using BenchmarkDotNet.Running;
using Brimwalk.Benchmarks;

// "frame" prints whole-frame figures of a busy world; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frame")
{
    return FrameFigures.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5000);
}

BenchmarkSwitcher.FromAssembly(typeof(BusyWorld).Assembly).Run(args);
return 0;
