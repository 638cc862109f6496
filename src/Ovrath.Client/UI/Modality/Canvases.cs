/*
 * A fixed table of canvas slots; a screen takes its slot from here and calls Create on it to get a
 * canvas with that name and sorting order. VrPanels repeats some of the slots, and a new one
 * missing there is switched off under a headset. Static fields are initialised in the order they
 * are written, so the list must stay below the slots, or it would collect nulls.
 */
namespace Ovrath.Client.UI.Modality;

/// <summary>Every screen canvas of the game, bottom first. The headset finds its panels by these names.</summary>
public static class Canvases
{
    public static readonly CanvasSlot Atmosphere = new("AtmosphereOverlay", 45);
    public static readonly CanvasSlot Hud = new("HudCanvas", 50);
    public static readonly CanvasSlot ControlPoint = new("ControlPointCanvas", 52);
    public static readonly CanvasSlot Cache = new("CacheCanvas", 54);
    /// <summary>
    /// Shares 54 with the cache canvas, so the number alone does not settle which of the two is on
    /// top. The same goes for the other equal pairs and groups below.
    /// </summary>
    public static readonly CanvasSlot Gate = new("GateCanvas", 54);
    public static readonly CanvasSlot HouseInteraction = new("HouseInteractionCanvas", 55);
    public static readonly CanvasSlot Trader = new("TraderCanvas", 56);
    public static readonly CanvasSlot QuestPanel = new("QuestPanelCanvas", 56);
    public static readonly CanvasSlot FactionInteraction = new("FactionInteractionCanvas", 57);
    public static readonly CanvasSlot FactionPanel = new("FactionPanelCanvas", 58);
    public static readonly CanvasSlot Chat = new("ChatCanvas", 60);
    public static readonly CanvasSlot Party = new("PartyCanvas", 62);
    /// <summary>
    /// Above the canvases of play, which end at 62, and below the intro at 200, which can therefore
    /// be replayed over the menu.
    /// </summary>
    public static readonly CanvasSlot MainMenu = new("MainMenuCanvas", 100);
    public static readonly CanvasSlot Inventory = new("InventoryCanvas", 120);
    public static readonly CanvasSlot Radio = new("RadioCanvas", 120);
    public static readonly CanvasSlot Container = new("ContainerCanvas", 125);
    public static readonly CanvasSlot Crafting = new("CraftingCanvas", 125);
    public static readonly CanvasSlot Note = new("NoteCanvas", 125);
    public static readonly CanvasSlot Stall = new("StallCanvas", 126);
    public static readonly CanvasSlot Trade = new("TradeCanvas", 127);
    public static readonly CanvasSlot Death = new("DeathCanvas", 145);
    public static readonly CanvasSlot Pause = new("PauseCanvas", 150);
    public static readonly CanvasSlot Intro = new("IntroCanvas", 200);
    /// <summary>
    /// The highest number in the table, so the settings are drawn over both the main menu at 100
    /// and the pause menu at 150.
    /// </summary>
    public static readonly CanvasSlot Settings = new("SettingsCanvas", 300);

    /// <summary>The canvases that become panels in the world under a headset; the others are switched off there.</summary>
    public static readonly IReadOnlyList<CanvasSlot> VrPanels =
        [QuestPanel, FactionPanel, MainMenu, Inventory, Radio, Container, Crafting, Note, Stall, Trade, Death, Pause, Intro, Settings];
}
