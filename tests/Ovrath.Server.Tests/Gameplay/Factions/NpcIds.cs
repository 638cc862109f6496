namespace Ovrath.Server.Tests.Gameplay.Factions;

/// <summary>Who has which id in a world with its two camps.</summary>
internal static class NpcIds
{
    public const int OrderLeader = 1;
    public const int OrderMedic = 2;
    public const int OrderGuard = 3;
    public const int OrderAxeman = 4;
    public const int SecondOrderGuard = 5;
    public const int BanditLeader = 6;
    public const int BanditRaider = 7;
    public const int OrderScout = 11;
    public const int OrderScoutAxeman = 12;
}
