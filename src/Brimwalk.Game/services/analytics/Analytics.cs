using Brimwalk.Game.Core;

namespace Brimwalk.Game.Services.Analytics;

/// <summary>Reports named events of the game to the analytics sink: run outcomes and missed ad requests.</summary>
public sealed class Analytics : Singleton<Analytics>
{
    /// <summary>Called when the gameplay scene starts: the sink readies itself, so that the run's win or loss costs its frame nothing.</summary>
    public void Init() => World.System<AnalyticsPlatform>().Ready();

    public void LogEvent(string name) => Send(name, null);

    public void LogEvent(string name, string param, string value)
        => Send(name, new Dictionary<string, string>(StringComparer.Ordinal) { [param] = value });

    public void LogEvent(string name, string param1, string value1, string param2, string value2)
        => Send(name, new Dictionary<string, string>(StringComparer.Ordinal) { [param1] = value1, [param2] = value2 });

    private static void Send(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("An analytics event without a name was dropped.");
            return;
        }

        World.Require().System<AnalyticsPlatform>().Send(name, parameters);
    }
}
