namespace Ovrath.Server.Gameplay.Factions.Camps;

/// <summary>One line of camps.jsonl. The last line for a camp wins.</summary>
public sealed class CampStateRecord
{
    public int CampId;

    /// <summary>0 leaves the camp to the faction it was generated for.</summary>
    public byte OwnerFactionId;

    public double AlertUntilTotalHours;
    public short[]? BarricadeHp;
}
