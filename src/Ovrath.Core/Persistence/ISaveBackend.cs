using Ovrath.Core.Model;

namespace Ovrath.Core.Persistence;

/// <summary>Where player records are kept. It hands out the very objects it holds, never copies.</summary>
public interface ISaveBackend
{
    /// <summary>A snapshot of the table, in the order in which ids first entered it.</summary>
    IReadOnlyCollection<PlayerRecord> Players { get; }

    PlayerRecord? GetPlayer(int id);

    /// <summary>Makes the record current and persists it.</summary>
    void UpsertPlayer(PlayerRecord? record);
}
