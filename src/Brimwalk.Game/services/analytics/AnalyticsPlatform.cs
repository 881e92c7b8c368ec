namespace Brimwalk.Game.Services.Analytics;

/// <summary>
/// The world's analytics sink: a file of JSON lines in the data folder unless a host puts in another.
/// Events are the sink's affair and never the game's: a sink that throws is named once in the log and
/// hears no more events this session.
/// </summary>
public sealed class AnalyticsPlatform : IWorldSystem
{
    private IAnalyticsSink? sink;
    private Logger? log;
    private bool muted;

    public IAnalyticsSink Sink
    {
        get => sink ?? throw new InvalidOperationException("Analytics are not attached to a world.");
        set
        {
            if (!ReferenceEquals(sink, value))
            {
                (sink as IDisposable)?.Dispose();
            }

            sink = value;
            muted = false;
        }
    }

    public void Attach(World world)
    {
        log = world.Log;
        sink ??= new JsonLinesAnalyticsSink(() => world.Device.DataFolder, world.Log);

        // The file sink holds its file open between events; the world's end lets it go.
        world.Quitting += () => (sink as IDisposable)?.Dispose();
    }

    /// <summary>Lets the sink ready itself for the next event, unless it has failed before.</summary>
    public void Ready()
    {
        var target = Sink;
        if (muted)
        {
            return;
        }

        try
        {
            target.Ready();
        }
        catch (Exception error)
        {
            muted = true;
            (log ?? Log.Current).Error($"The analytics sink failed ({error.GetType().Name}: {error.Message}); the game goes on without analytics.");
        }
    }

    /// <summary>Hands one event to the sink, unless it has failed before.</summary>
    public void Send(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        var target = Sink;
        if (muted)
        {
            return;
        }

        try
        {
            target.Send(name, parameters);
        }
        catch (Exception error)
        {
            muted = true;
            (log ?? Log.Current).Error($"The analytics sink failed ({error.GetType().Name}: {error.Message}); the game goes on without analytics.");
        }
    }
}
