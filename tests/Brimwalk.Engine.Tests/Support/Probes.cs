/*
 * Attaches a Probe and sets its journal, label and enabled flag through AddComponent's setup
 * callback.
 */
namespace Brimwalk.Engine.Tests;

internal static class Probes
{
    public static Probe AddProbe(this Node node, Journal journal, string label, bool enabled = true)
        => node.AddComponent<Probe>(p =>
        {
            p.journal = journal;
            p.label = label;
            p.Enabled = enabled;
        });
}
