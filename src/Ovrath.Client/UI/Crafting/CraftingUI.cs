/*
 * Shows the recipes that a CraftStateMessage lists and turns clicks into requests to the server.
 * Apply is the way in: it either closes the window, or stores the message, fills the station line,
 * the repair row and the list, and then opens. A craft button sends its recipe id, and the repair
 * button sends the house and workbench ids of the stored message. Neither click changes the list,
 * which waits for the next Apply.
 */
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Crafting;

/// <summary>The recipes that the server offers where the player stands, and the workbench's repair. It knows no crafting rule.</summary>
public sealed class CraftingUI : Window<CraftingUI>
{
    private const float Margin = 32;
    private const string KeyHelp = "C / F / Esc — закрыть   ·   ЛКМ/Enter — создать";

    private readonly UiGroup group;
    private readonly UiText stationText;
    private readonly UiText statusText;
    private readonly UiRect repairRow;
    private readonly RecipeList recipes;
    /// <summary>
    /// The last message that did not ask to close. Repair takes its target from here, so the ids
    /// must come from the same message that showed or hid the repair row.
    /// </summary>
    private CraftStateMessage state;

    private CraftingUI(Canvas canvas) : base(Windows.Crafting)
    {
        group = canvas.AddGroup(shown: false);
        var panel = canvas.CreateWindowPanel(900, 820, new(0.045f, 0.048f, 0.052f, 0.99f), dimming: 0.82f);
        panel.CreateText("Kicker", "ОВРАТ  ·  РЕМЕСЛО", 12, Anchor.MiddleLeft, Accent).AcrossTop(20, 18, Margin);
        panel.CreateText("Title", "СОЗДАНИЕ", 38, Anchor.MiddleLeft, Ink).AcrossTop(42, 46, Margin);
        stationText = panel.CreateText("Station", "", 16, Anchor.MiddleLeft, Dim).AcrossTop(92, 22, Margin + 2);
        panel.CreateRule(1).AcrossTop(118, 1, Margin);
        // The list hands back the id of the clicked recipe and knows nothing of the network. The
        // player is looked up at the click, so without one the click does nothing.
        recipes = new RecipeList(panel, recipeId => Net.LocalPlayer?.SendCraft(recipeId));

        repairRow = panel.CreateRect("RepairRow").AcrossBottom(74, 44, Margin);
        repairRow.CreatePanelButton("Repair", "ОТРЕМОНТИРОВАТЬ ИНСТРУМЕНТ / ДВЕРЬ", 15, Surface).Stretch().OnClick(Repair);
        statusText = panel.CreateText("Status", "", 15, Anchor.LowerLeft, Accent).At(Anchor.LowerLeft, Margin + 2, 32, 596, 22);
        panel.CreateText("Hint", KeyHelp, 13, Anchor.LowerRight, Dim).At(Anchor.LowerRight, -Margin, 32, 360, 20);
    }

    public static CraftingUI Create(Node? parent) => Canvases.Crafting.Create(parent, canvas => new CraftingUI(canvas));

    /// <summary>Opens, refreshes or closes the window, as the message says.</summary>
    public void Apply(CraftStateMessage message)
    {
        // Returns before anything is stored or drawn, so a closing message leaves the last state
        // and its rows as they were.
        if (message.Close)
        {
            Close();
            return;
        }
        state = message;
        stationText.Text = DescribeStation(message);
        repairRow.Active = message.NearWorkbench;
        // The arrays are parallel: entry i of Craftable belongs to entry i of RecipeIds. Null
        // counts as empty.
        recipes.Show(message.RecipeIds ?? [], message.Craftable ?? []);
        // Replaces an earlier repair notice too. The pattern fails for null and for an empty array
        // alike.
        statusText.Text = message.RecipeIds is { Length: > 0 } ? "" : "Нет доступных рецептов.";
        Open();
    }

    protected override void OnOpened()
    {
        group.Shown = true;
        recipes.ScrollToTop();
    }

    protected override void OnClosed() => group.Shown = false;

    // This window does not claim its Escape: the same press also brings up the pause menu.
    protected override void OnFrame()
    {
        if (Keyboard.WasPressed(Key.Escape) || Keyboard.WasPressed(Key.C))
            Close();
    }

    /// <summary>
    /// The first matching arm wins: a workbench hides a stove beside it, and the lit stove must be
    /// tested before the arm that asks for a stove alone.
    /// </summary>
    private static string DescribeStation(in CraftStateMessage message) => message switch
    {
        { NearWorkbench: true } => "Верстак рядом  ·  доступны рецепты верстака",
        { NearStove: true, StoveLit: true } => "Горящая печка рядом  ·  доступны рецепты печки",
        { NearStove: true } => "Печка рядом, но не растоплена",
        _ => "На коленке  ·  базовые рецепты доступны везде",
    };

    private void Repair()
    {
        // The request names the workbench by both ids, so an id of 0 or less sends nothing and
        // leaves the status line alone.
        if (Net.LocalPlayer is not { } local || state.HouseId <= 0 || state.WorkbenchStructureId <= 0)
            return;
        local.SendModuleAction(state.HouseId, state.WorkbenchStructureId, ModuleAction.Repair);
        statusText.Text = "Верстак: ремонт...";
    }
}
