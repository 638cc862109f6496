using Ovrath.Core.Model;

namespace Ovrath.Core.Accounts;

/// <summary>
/// The taken names and their skeletons, kept per account: made when an account is loaded, created or renamed, so a check among
/// any number of accounts is two lookups. Not safe for threads: the registry holds its account lock round every use.
/// </summary>
internal sealed class NameBook
{
    private readonly Dictionary<int, (string Name, string[] Keys)> ofAccount = [];
    private readonly Dictionary<string, List<int>> byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, List<int>> byKey = new(StringComparer.Ordinal);

    /// <summary>Without ICU only names are kept, and no skeletons.</summary>
    public NameBook(IEnumerable<PlayerRecord> records)
    {
        // About 12 microseconds an account: a second at the start of a server with a hundred thousand.
        foreach (var record in records)
            File(record.Id, record.Name, KeysOf(record.Name));
    }

    /// <summary>The ids of the accounts of this name ignoring case, in the order in which they took it.</summary>
    public IReadOnlyList<int> Holders(string name) => byName.GetValueOrDefault(NameRule.Normalize(name)) ?? (IReadOnlyList<int>)[];

    /// <summary>The account whose name passes for this one, but the owner's; the first to have taken it among several.</summary>
    public int? Lookalike(NameKeys keys, int ownerId)
    {
        int? found = null;
        foreach (var key in keys.All)
        {
            foreach (var id in byKey.GetValueOrDefault(key) ?? [])
            {
                if (id != ownerId && (found is null || id < found))
                    found = id;
            }
        }
        return found;
    }

    /// <summary>Files the account under its name, in place of the name it had.</summary>
    public void Set(int id, string name)
    {
        if (ofAccount.Remove(id, out var old))
        {
            Drop(byName, NameRule.Normalize(old.Name), id);
            foreach (var key in old.Keys)
                Drop(byKey, key, id);
        }

        File(id, name, KeysOf(name));
    }

    private static string[] KeysOf(string name) => NameRule.CanCheck ? [.. NameKeys.Of(name).All] : [];

    private void File(int id, string name, string[] keys)
    {
        ofAccount[id] = (name, keys);
        Add(byName, NameRule.Normalize(name), id);
        foreach (var key in keys)
            Add(byKey, key, id);
    }

    private static void Add(Dictionary<string, List<int>> index, string key, int id)
    {
        if (!index.TryGetValue(key, out var ids))
            index[key] = ids = new List<int>(1);
        ids.Add(id);
    }

    private static void Drop(Dictionary<string, List<int>> index, string key, int id)
    {
        if (index.TryGetValue(key, out var ids) && ids.Remove(id) && ids.Count == 0)
            index.Remove(key);
    }
}
