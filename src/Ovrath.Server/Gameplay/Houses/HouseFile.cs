using Ovrath.Core;
using Ovrath.Core.Houses;
using Ovrath.Core.Persistence;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Keeps houses.jsonl up to date, through disk errors too.</summary>
internal sealed class HouseFile(string dataDirectory, OwnershipService ownership)
{
    private const float SaveDelay = 5;

    private readonly HouseStore store = new(dataDirectory, "houses.jsonl");
    private float sinceSave;
    private bool dirty;

    public string Path => store.Path;

    /// <summary>A file that cannot be read stops the start: running on would overwrite it with no houses.</summary>
    public void Load() => ownership.Load(store.Load());

    public void MarkDirty() => dirty = true;

    public void SaveWhenDue(float deltaSeconds)
    {
        sinceSave += Math.Max(0, deltaSeconds);
        if (dirty && sinceSave >= SaveDelay)
            Save();
    }

    public void Save()
    {
        sinceSave = 0;
        try
        {
            store.Save(ownership.All);
            dirty = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            dirty = true;
            Log.Warn($"[Houses] Не удалось сохранить дома ({Path}): {error.Message}");
        }
    }
}
