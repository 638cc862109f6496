namespace Ovrath.Server.Runtime;

/// <summary>Writes a changed file in the background of play, a delay after the last write at the earliest.</summary>
/// <param name="write">False when the disk refused: the write is then tried again after the delay.</param>
internal sealed class DelayedSave(float delaySeconds, Func<bool> write)
{
    private float saveTimer;
    private bool dirty;

    public void MarkDirty() => dirty = true;

    public void Tick(float deltaSeconds)
    {
        saveTimer += Math.Max(0, deltaSeconds);
        if (dirty && saveTimer >= delaySeconds)
            SaveNow();
    }

    public void SaveNow() => (dirty, saveTimer) = (!write(), 0);
}
