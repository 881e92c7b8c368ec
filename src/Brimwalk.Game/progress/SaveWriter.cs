namespace Brimwalk.Game.Progress;

/// <summary>
/// Writes the records handed to it on a pool thread, one after another, so that a save in the middle of
/// play (a key picked up) costs the frame a copy of its text and not a flush to the disk. Only the newest
/// record waiting is written: one handed while another is being written replaces any that waits. Nothing
/// is allocated on the game's thread: the two buffers are kept, and the writer is its own work item.
/// </summary>
internal sealed class SaveWriter : IThreadPoolWorkItem
{
    private readonly SaveFile file;
    private readonly object gate = new();
    private byte[] waiting = new byte[1024];
    private byte[] inHand = new byte[1024];
    private int waitingLength;
    private long waitingNumber;
    private bool busy;
    private volatile bool failed;

    public SaveWriter(SaveFile file)
    {
        this.file = file;
    }

    /// <summary>Copies a record's text for the worker, which starts unless it is at work already.</summary>
    public void Hand(ReadOnlySpan<byte> text, long number)
    {
        lock (gate)
        {
            if (waiting.Length < text.Length)
            {
                waiting = new byte[text.Length * 2];
            }

            text.CopyTo(waiting);
            waitingLength = text.Length;
            waitingNumber = number;
            if (busy)
            {
                return;
            }

            busy = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>True once after a write failed.</summary>
    public bool TakeFailure()
    {
        if (!failed)
        {
            return false;
        }

        failed = false;
        return true;
    }

    /// <summary>Waits until the worker has nothing left to write.</summary>
    public void Drain()
    {
        lock (gate)
        {
            while (busy)
            {
                Monitor.Wait(gate);
            }
        }
    }

    public void Execute()
    {
        while (true)
        {
            int length;
            long number;
            lock (gate)
            {
                if (waitingLength == 0)
                {
                    busy = false;
                    Monitor.PulseAll(gate);
                    return;
                }

                (waiting, inHand) = (inHand, waiting);
                length = waitingLength;
                number = waitingNumber;
                waitingLength = 0;
            }

            try
            {
                if (!file.WriteText(inHand.AsSpan(0, length), number))
                {
                    failed = true;
                }
            }
            catch (Exception)
            {
                // Whatever the disk threw, the record stays in memory and dirty, to be handed again.
                failed = true;
            }
        }
    }
}
