namespace Brimwalk.Game.Services.Analytics;

/// <summary>Where analytics events go: a collector that takes a named event with optional string parameters.</summary>
public interface IAnalyticsSink
{
    /// <summary>Takes one event; delivery is the sink's own affair and never reaches the game.</summary>
    void Send(string name, IReadOnlyDictionary<string, string>? parameters);

    /// <summary>Readies whatever the first event would otherwise make, as a run is set up; a sink with nothing to ready does nothing.</summary>
    void Ready()
    {
    }
}
