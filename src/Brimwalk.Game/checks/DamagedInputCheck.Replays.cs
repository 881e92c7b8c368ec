using Brimwalk.Game.Replays;
using Path = System.IO.Path;

namespace Brimwalk.Game.Checks;

/// <summary>The replay files among the damaged inputs: a tenth as many cases as saves, each a good replay spoilt (see DamagedReplays).</summary>
public sealed partial class DamagedInputCheck
{
    private const ulong ReplayStream = 3UL << 40;

    /// <summary>A replay's header is JSON like a save, and its frames are bytes: either may be grown as far as a save.</summary>
    private const int LongestGrownReplay = 20_000;

    private void CheckReplays(int count, DamagedInputReport report)
    {
        var cases = count == 0 ? 0 : Math.Max(1, count / 10);
        if (cases == 0)
        {
            return;
        }

        var good = DamagedReplays.Record(Path.Combine(workFolder, "replay-data"), seed);
        var scratch = Path.Combine(workFolder, "replay-scratch");
        for (var i = 0; i < cases; i++)
        {
            var input = DamagedReplays.Damage(good, i, new InputMutator(CaseRandom(ReplayStream, i), LongestGrownReplay));
            var name = $"replay-{i}{ReplayFile.Extension}";
            var budget = new CaseBudget(level: true, timed: HoldsCasesToTime);
            var outcome = DamagedReplays.Try(input.Bytes, name, scratch, out var fault);
            var overrun = budget.Stop();
            if (outcome != InputOutcome.Fault && overrun is not null)
            {
                (outcome, fault) = (InputOutcome.Fault, overrun);
            }

            var caseName = $"{name} ({input.Describe()})";
            if (outcome == InputOutcome.Fault)
            {
                fault = Keep(input, name, $"{caseName}: {fault}");
            }

            report.AddReplay(input, outcome, fault, budget, caseName);
        }
    }
}
