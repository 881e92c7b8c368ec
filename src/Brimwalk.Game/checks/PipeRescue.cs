namespace Brimwalk.Game.Checks;

/// <summary>
/// Frees a game stuck reading a named pipe, once the case has run past its time: it opens the pipe as
/// a writer and closes it again, and the stuck reader sees the end of an empty file. Without it a
/// loader that opens the pipe would hold the check for ever, and the fault would never be told.
/// </summary>
internal sealed class PipeRescue : IDisposable
{
    private static readonly TimeSpan Again = TimeSpan.FromMilliseconds(250);

    private readonly string path;
    private readonly Timer timer;
    private readonly Lock gate = new();
    private bool done;

    public PipeRescue(string path, TimeSpan after)
    {
        this.path = path;
        timer = new Timer(_ => Rescue(), null, after, Again);
    }

    /// <summary>Whether the reader had to be freed.</summary>
    public bool Rescued { get; private set; }

    private void Rescue()
    {
        lock (gate)
        {
            if (done)
            {
                return;
            }

            try
            {
                // Read and write together opens a pipe at once on Linux, with or without a reader waiting.
                File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite).Dispose();
                Rescued = true;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The pipe is gone or was moved; the reader, if any, holds it open and is past the wait.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            done = true;
        }

        timer.Dispose();
    }
}
