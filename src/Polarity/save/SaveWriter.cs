using Polarity.Host;

namespace Polarity.Save;

/// <summary>
/// Puts saves on disk in the order they were made: the data folder is made again if it went, then each file
/// is backed up (when the one in place is known good) and replaced atomically, file then folder flushed.
/// Off the game's thread a writer of its own does it; a save made while another waits replaces it, since
/// each holds everything. In memory the last save is only kept.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    private readonly SaveMode mode;
    private readonly object gate = new();
    private readonly Thread? thread;
    private readonly EngineContext context = EngineContext.Current;
    private SaveBatch? waiting;
    private bool writing;
    private bool stopping;
    private bool profileGood;
    private bool progressGood;
    private volatile SaveTrouble trouble;

    public SaveWriter(SaveMode mode, bool profileGood, bool progressGood)
    {
        this.mode = mode;
        this.profileGood = profileGood;
        this.progressGood = progressGood;
        if (mode == SaveMode.OffThread)
        {
            thread = new Thread(Run) { IsBackground = true, Name = "save writer" };
            thread.Start();
        }
    }

    /// <summary>The trouble of the last save written; <see cref="SaveTrouble.None"/> after one that wrote both files.</summary>
    public SaveTrouble Trouble => trouble;

    /// <summary>The last save handed over, for a writer in memory.</summary>
    public SaveBatch? Kept { get; private set; }

    public void Submit(SaveBatch batch)
    {
        switch (mode)
        {
            case SaveMode.InMemory:
                Kept = batch;
                trouble = batch.Known;
                break;
            case SaveMode.Immediate:
                trouble = WriteCaught(batch);
                break;
            default:
                lock (gate)
                {
                    waiting = waiting == null ? batch : batch.After(waiting);
                    Monitor.PulseAll(gate);
                }

                break;
        }
    }

    /// <summary>Every save handed over is on disk (or has failed).</summary>
    public bool Settled
    {
        get
        {
            lock (gate)
            {
                return waiting == null && !writing;
            }
        }
    }

    /// <summary>Returns once every save handed over is on disk (or has failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (waiting != null || writing)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Writes what waits, then lets the writer go.</summary>
    public void Dispose()
    {
        if (thread == null)
        {
            return;
        }

        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }

        thread.Join();
    }

    private void Run()
    {
        // The writer logs and reads the switches of the engine that made it.
        context.Enter();
        while (true)
        {
            SaveBatch batch;
            lock (gate)
            {
                while (waiting == null && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (waiting == null)
                {
                    return;
                }

                batch = waiting;
                waiting = null;
                writing = true;
            }

            var result = WriteCaught(batch);
            lock (gate)
            {
                trouble = result;
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Whatever a write meets is logged and becomes a failed save, never a fault.</summary>
    private SaveTrouble WriteCaught(SaveBatch batch)
    {
        try
        {
            return Write(batch);
        }
        catch (Exception e)
        {
            Log.Error($"saving failed: {e}");
            return SaveTrouble.Failed;
        }
    }

    private SaveTrouble Write(SaveBatch batch)
    {
        if (MakeFolder(batch.Folder) is { } noFolder)
        {
            return noFolder;
        }

        ReplayFolder.Write(batch.Folder, batch.Replays);
        var profile = batch.Profile == null ? SaveTrouble.None : WriteFile(Path.Combine(batch.Folder, SaveSlot.ProfileFileName), batch.Profile, ref profileGood);
        var progress = batch.Progress == null ? SaveTrouble.None : WriteFile(Path.Combine(batch.Folder, SaveSlot.ProgressFile), batch.Progress, ref progressGood);
        if (profile == SaveTrouble.None)
        {
            ReplayFolder.Delete(batch.Folder, batch.DroppedReplays);
        }

        return batch.Known != SaveTrouble.None ? batch.Known : profile != SaveTrouble.None ? profile : progress;
    }

    /// <summary>Makes the data folder again if it went; the trouble when it cannot be made.</summary>
    private static SaveTrouble? MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the data folder {folder} cannot be made: {e.Message}");
            return SaveTroubles.Of(e) == SaveTrouble.DiskFull ? SaveTrouble.DiskFull : SaveTrouble.NoFolder;
        }
    }

    /// <summary>Backs up the good file in place, then replaces it; a failed write leaves it, still good.</summary>
    private static SaveTrouble WriteFile(string path, byte[] bytes, ref bool onDiskGood)
    {
        if (onDiskGood)
        {
            KeptFiles.Backup(path);
        }

        try
        {
            AtomicFile.Write(path, bytes);
            onDiskGood = true;
            return SaveTrouble.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} could not be written: {e.Message}");
            return SaveTroubles.Of(e);
        }
    }
}
