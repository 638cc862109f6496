using Ovrath.Core;
using Ovrath.Core.Houses;
using Ovrath.Core.Persistence;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Reads and writes houses.jsonl. A write that fails is a warning, not the end of the frame.</summary>
internal sealed class HouseFile(string dataDirectory, OwnershipService ownership)
{
    private readonly HouseStore store = new(dataDirectory, "houses.jsonl");

    public string Path => store.Path;

    /// <summary>A file that cannot be read stops the start: running on would overwrite it with no houses.</summary>
    public void Load() => ownership.Load(store.Load());

    public bool TrySave()
    {
        try
        {
            store.Save(ownership.All);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Houses] Не удалось сохранить дома ({Path}): {error.Message}");
            return false;
        }
    }
}
