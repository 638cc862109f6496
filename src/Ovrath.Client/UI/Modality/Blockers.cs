namespace Ovrath.Client.UI.Modality;

// Inside the namespace, so that the flags win over the windows' namespaces of the same names.
using static Windows;

/// <summary>
/// Which windows silence which keys and prompts: <c>if (OpenWindows.Any(Blockers.GatePrompt)) return;</c>
/// The rows differ on purpose, and equal rows are free to part ways.
/// </summary>
public static class Blockers
{
    public const Windows PlayerInput = Dealings | Menus | Chat | Inventory | Crafting | Radio | Note | Invitation;
    public const Windows VrRig = Dealings | Menus | Chat | Inventory | Crafting | Radio | Note | Quest;
    public const Windows MeleeContact = Dealings | Menus | Chat | Inventory | Crafting | Radio | Note | Quest;
    public const Windows CachePrompt = Dealings | Menus | Chat | Inventory | Crafting | Radio | Note;
    public const Windows GatePrompt = Dealings | Menus | Chat | Inventory | Crafting | Radio | Note;
    public const Windows HousePrompt = Dealings | Menus | Chat | Inventory | Crafting | Radio | Note | Quest;
    public const Windows LeaderPrompt = Dealings | Menus | Chat | Inventory | Radio | Note | Quest;
    public const Windows TraderPrompt = Dealings | Menus | Chat | Inventory | Radio | Note | Quest;
    public const Windows OpenInventory = Dealings | Menus | Chat | Crafting | Radio | Note | Quest;
    public const Windows OpenRadio = Dealings | Menus | Chat | Inventory | Crafting | Note | Quest;
    public const Windows LastNote = Dealings | Menus | Chat | Inventory | Crafting | Radio;
    public const Windows ToggleQuests = Dealings | Menus | Chat | Inventory | Crafting | Radio | Note;
    public const Windows OpenChat = Dealings | Inventory | Crafting | Radio | Note;
    public const Windows PartyKeys = Dealings | Chat | Inventory | Crafting | Radio;

    private const Windows Dealings = Storage | Stall | Trade | Faction;
    private const Windows Menus = Pause | Settings;
}
