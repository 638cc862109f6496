namespace Ovrath.Client.UI.Modality;

/// <summary>The windows that other code must stay clear of, singly or as a set.</summary>
[Flags]
public enum Windows
{
    None = 0,

    /// <summary>The input line; the log is always there.</summary>
    Chat = 1 << 0,
    Pause = 1 << 1,
    Settings = 1 << 2,
    Inventory = 1 << 3,
    Storage = 1 << 4,
    Stall = 1 << 5,
    Trade = 1 << 6,
    Crafting = 1 << 7,
    Faction = 1 << 8,
    Radio = 1 << 9,
    Note = 1 << 10,
    Quest = 1 << 11,

    /// <summary>An invitation to a party, while it is on screen.</summary>
    Invitation = 1 << 12,
    Death = 1 << 13,
}
