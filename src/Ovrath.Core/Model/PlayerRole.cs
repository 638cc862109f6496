namespace Ovrath.Core.Model;

/// <summary>Staff roles in rising order: a role satisfies every requirement up to itself.</summary>
public enum PlayerRole
{
    Player = 0,
    Mod = 1,
    Admin = 2,
    Owner = 3,
}
