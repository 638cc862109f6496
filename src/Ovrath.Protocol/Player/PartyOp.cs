namespace Ovrath.Protocol.Player;

/// <summary>What a <see cref="CmdPartyAction"/> asks for. The numbers are sent.</summary>
public enum PartyOp
{
    Create = 0,
    Invite = 1,
    Accept = 2,
    Decline = 3,
    Leave = 4,
    Kick = 5,
    Promote = 6,
    Disband = 7,
    ToggleFriendlyFire = 8,
    ToggleHouseSharing = 9,
}
