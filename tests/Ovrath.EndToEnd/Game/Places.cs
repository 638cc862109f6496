namespace Ovrath.EndToEnd.Game;

/// <summary>Where things are in the game's window.</summary>
internal static class Places
{
    public static readonly Area NameField = new(120, 266, 300, 46);
    public static readonly Area PasswordField = new(440, 266, 300, 46);
    public static readonly Area ConnectButton = new(120, 408, 540, 56);
    public static readonly Area QuitButton = new(120, 648, 540, 46);
    public static readonly Area DisconnectButton = new(584, 522, 432, 50);
    public static readonly Area RespawnButton = new(650, 490, 300, 54);
    public static readonly Area FirstInventorySlot = new(306, 236, 80, 80);

    /// <summary>The inventory's heading of the selected item, which says that nothing is selected until a slot is clicked.</summary>
    public static readonly Area SelectedItemTitle = new(966, 258, 308, 28);

    /// <summary>The horizon and the ground below it, clear of the HUD and the chat.</summary>
    public static readonly Area Street = new(600, 400, 1000, 380);

    /// <summary>Where someone stands who is a few metres straight ahead.</summary>
    public static readonly Area Ahead = new(740, 420, 120, 220);

    public static readonly Area Sky = new(400, 120, 800, 200);
}
