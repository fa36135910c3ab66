namespace Pawstack.Engine;

/// <summary>
/// Writes handed-over batches to the database on a thread of its own, each as one transaction, so the game's
/// frames never wait for the disk. Batches handed over while one is being written are merged and go in the
/// next transaction. A failing disk is logged once per run of failures; the values stay in memory.
/// </summary>
internal sealed class PrefsCommitter : IDisposable
{
    private readonly PrefsDatabase database;
    private readonly object gate = new();
    // Signalled outside the gate, so the woken writer never finds the gate still held by the frame that woke it.
    private readonly AutoResetEvent work = new(false);
    private readonly Thread thread;
    private readonly Action commitWriting;
    private PrefsBatch waiting = new();
    private PrefsBatch writing = new();
    private long handedOver;
    private long committed;
    private bool stopping;
    private bool failing;

    public PrefsCommitter(PrefsDatabase database)
    {
        this.database = database;
        commitWriting = () => database.Commit(writing);
        thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
        thread.Start();
    }

    /// <summary>Queues the batch's changes for the next transaction; the caller may reuse the batch at once.</summary>
    public void HandOver(PrefsBatch batch)
    {
        if (batch.IsEmpty) return;
        lock (gate)
        {
            Absorb(batch);
        }

        work.Set();
    }

    /// <summary>
    /// As <see cref="HandOver"/>, but only if the writer is not holding its lock this instant: the frame never waits
    /// for it. False leaves the batch with the caller, to go with the next frame's.
    /// </summary>
    public bool TryHandOver(PrefsBatch batch)
    {
        if (batch.IsEmpty) return true;
        if (!Monitor.TryEnter(gate)) return false;
        try
        {
            Absorb(batch);
        }
        finally
        {
            Monitor.Exit(gate);
        }

        work.Set();
        return true;
    }

    /// <summary>Blocks until everything handed over so far is on disk (or failed to get there).</summary>
    public void WaitUntilWritten()
    {
        lock (gate)
        {
            long target = handedOver;
            while (committed < target) Monitor.Wait(gate);
        }
    }

    /// <summary>Waits for the pending writes, then folds the write-ahead log into the main file.</summary>
    public void Checkpoint()
    {
        WaitUntilWritten();
        lock (gate)
        {
            Attempt(database.Checkpoint, "save");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
        }

        work.Set();
        thread.Join();
        work.Dispose();
        Attempt(database.Checkpoint, "close");
        database.Dispose();
    }

    private void Absorb(PrefsBatch batch)
    {
        waiting.Absorb(batch);
        handedOver++;
    }

    private void Run()
    {
        while (true)
        {
            long upTo;
            lock (gate)
            {
                if (waiting.IsEmpty)
                {
                    if (stopping) return;
                    upTo = -1;
                }
                else
                {
                    (waiting, writing) = (writing, waiting);
                    upTo = handedOver;
                }
            }

            if (upTo < 0)
            {
                work.WaitOne();
                continue;
            }

            // The database is used under the gate only when no batch is being written, so this runs unlocked.
            Attempt(commitWriting, "write");
            writing.Clear();
            lock (gate)
            {
                committed = upTo;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Attempt(Action action, string what)
    {
        try
        {
            action();
            failing = false;
        }
        catch (Exception e) when (PrefsFile.IsStorageFailure(e))
        {
            if (!failing) Debug.LogError($"Preference store failed to {what}: {e.Message}; the values stay in memory for this session.");
            failing = true;
        }
    }
}
