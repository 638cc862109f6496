using Ovrath.Core.Model;

namespace Ovrath.Core.Persistence;

/// <summary>Where player records are kept. It hands out the very objects it holds, never copies.</summary>
public interface ISaveBackend
{
    /// <summary>A snapshot of the table, in the order in which ids first entered it.</summary>
    IReadOnlyCollection<PlayerRecord> Players { get; }

    PlayerRecord? GetPlayer(int id);

    /// <summary>Makes the record current and persists it; what the disk refuses now, it takes later.</summary>
    void UpsertPlayer(PlayerRecord? record);

    /// <summary>Adds a record that no other thread holds yet, once its line is on the disk; throws when the disk refuses it.</summary>
    void AddNew(PlayerRecord record);

    /// <summary>Changes a stored record once the change is on the disk; throws when the disk refuses it.</summary>
    void ChangeNow(PlayerRecord record, Action<PlayerRecord> change);
}
