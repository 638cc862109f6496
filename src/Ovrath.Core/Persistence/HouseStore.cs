using System.Text.Json;
using Ovrath.Core.Model;

namespace Ovrath.Core.Persistence;

/// <summary>All houses in one file, a line each, rewritten whole by every save. File errors reach the caller, who retries.</summary>
public sealed class HouseStore
{
    private bool holdsDamagedLines;

    public HouseStore(string? dataDirectory, string fileName)
    {
        Path = System.IO.Path.Combine(string.IsNullOrEmpty(dataDirectory) ? "ServerData" : dataDirectory, "world", fileName);
        AtomicFile.CreateFolderOf(Path);
    }

    public string Path { get; }

    /// <summary>The owned houses in file order. Public camp houses are left out: the server registers them anew at every start.</summary>
    public List<HouseRecord> Load()
    {
        var houses = new List<HouseRecord>(32);
        if (!File.Exists(Path))
            return houses;

        foreach (var line in LineFile.Read(Path))
        {
            try
            {
                if (RecordJson.Parse<HouseRecord>(line) is { Id: > 0, OwnerId: > 0 } house)
                    houses.Add(WithoutNullEntries(house));
            }
            catch (JsonException error)
            {
                holdsDamagedLines = true;
                Log.Warn($"[Houses] Пропущена повреждённая строка в {Path}: {error.Message}");
            }
        }

        return houses;
    }

    public void Save(IEnumerable<HouseRecord> houses)
    {
        // The lines that the load skipped are about to be overwritten, and an operator may still be able to repair them.
        if (holdsDamagedLines)
            DamagedFile.CopyAside(Path);
        holdsDamagedLines = false;
        AtomicFile.WriteAllLines(Path, houses.Select(RecordJson.ToLine));
    }

    /// <summary>Done once here, so that the house rules need not expect holes in these lists.</summary>
    private static HouseRecord WithoutNullEntries(HouseRecord house)
    {
        house.Containers.RemoveAll(container => container is null);
        house.Structures.RemoveAll(structure => structure is null);
        house.PendingPayout.RemoveAll(slot => slot is null);
        foreach (var container in house.Containers)
            container.EnsureShape();
        foreach (var structure in house.Structures)
            structure.Listings = structure.Listings.ConvertAll(listing => listing ?? new StallListing());
        return house;
    }
}
