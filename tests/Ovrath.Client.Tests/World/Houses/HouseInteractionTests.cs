/*
 * Checks how the client handles the parts of a house: prompts, requests, notices and the placement
 * ghost. The constructor swaps the handlers in NetServices for ones that write a line to requests,
 * so no door opens and no item is placed in answer. A test sends a house with Describe, presses
 * keys or clicks, then compares requests with what the screen shows. State such as an open door or
 * a lit stove therefore comes from the described house alone.
 */
using System.Numerics;
using Ovrath.Client.World.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.World.Houses;

/// <summary>The whole client, in a house that the test describes to it. The server only writes down what it is asked.</summary>
public sealed class HouseInteractionTests : IDisposable
{
    private const string RedZone = "Красная зона: предмет нельзя поставить здесь.";

    /// <summary>
    /// Started by its initializer, before the constructor body enters the game with it.
    /// </summary>
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestGame game;
    private readonly List<string> requests = [];
    /// <summary>
    /// Where the player hovers once the setup is done. Houses, parts and distances in the tests are
    /// measured from here.
    /// </summary>
    private readonly Vector3 feet;

    public HouseInteractionTests()
    {
        game = TestGame.Enter(world, "Anna");
        // High above the city, where no wall or doorway takes part.
        game.OnServer.ServerSetFlying(true);
        // Flying is switched on first so that the player stays up there. Facing 0 looks along +z,
        // which is what Ahead relies on.
        game.Settle().StandAt(game.Position + new Vec3(0, 30, 0)).Settle().Face(0);
        feet = game.OnClient.Position;

        // Leaves the client's own requests for houses unanswered, so no other house joins or
        // replaces the described one.
        NetServices.HouseRequestHandler = _ => { };
        NetServices.ToggleDoorHandler = (_, _, open) => requests.Add($"door {open}");
        NetServices.DoorAttackHandler = (_, _) => requests.Add("strike");
        NetServices.OpenContainerHandler = (_, house, id) => requests.Add($"container {house}/{id}");
        NetServices.BarrelTakeHandler = (_, house, id) => requests.Add($"barrel {house}/{id}");
        NetServices.OpenStallHandler = (_, house, id) => requests.Add($"stall {house}/{id}");
        NetServices.ModuleActionHandler = (_, house, id, action) => requests.Add($"module {house}/{id} {action}");
        NetServices.CraftOpenHandler = _ => requests.Add("craft");
        // Keeps the item and the yaw and drops the position, which the tests check on the ghost
        // instead.
        NetServices.PlaceHouseItemHandler = (_, _, item, _, yaw) => requests.Add($"place {item} {yaw}");
        // Attack and reload are recorded too, so a test can tell when a click or R has reached the
        // weapon.
        NetServices.AttackHandler = (_, _, _, _) => requests.Add("attack");
        NetServices.ReloadHandler = (_, _) => requests.Add("reload");
    }

    private Vector3 Ahead => feet + 2 * Vector3.UnitZ;

    /// <summary>
    /// Null when nothing is being placed. IsRunning leaves out a ghost that exists but is switched
    /// off.
    /// </summary>
    private MeshView? Ghost =>
        game.Client.Scene.All<MeshView>().FirstOrDefault(view => view is { Node.Name: "PlacementGhost", IsRunning: true });

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_part_says_what_F_does_and_F_sends_the_request_or_says_why_not()
    {
        var (mine, foreign) = (HouseAround(game.Id), HouseAround(ownerId: 99));
        // Each case gives a house, the prompt it should show, and what F leads to: either a
        // recorded request or the text of a notice. In entries such as container 7/3 the numbers
        // are the house and the part.
        var (myDoor, foreignDoor) = (mine with { DoorPosition = Ahead }, foreign with { DoorPosition = Ahead });
        (HouseNetInfo House, string Prompt, string Outcome)[] cases =
        [
            (myDoor, "F — Открыть дверь", "door True"),
            (myDoor with { DoorOpen = true }, "F — Закрыть дверь", "door False"),
            (foreignDoor, "F — Взломать дверь (лом/топор)", "strike"),
            (foreignDoor, "Укреплённая дверь II  ·  дом #7  ·  412 HP", "strike"),
            (foreignDoor with { DoorOpen = true }, "Дверь открыта", "Дверь открыта — можно войти."),
            (foreignDoor with { DoorBroken = true }, "Дверь сломана — проход открыт", "Замок сломан, дверь открыта."),
            (mine.With("shelf", Ahead), "F — Открыть стеллаж", "container 7/3"),
            (foreign.With("safe", Ahead), "Заперто — чужой дом", "Это чужой дом. Хранилище недоступно."),
            (mine.With("rain_barrel", Ahead), "Бочка пуста", "Бочка пуста — дождь ещё не наполнил её."),
            (mine.With("rain_barrel", Ahead, water: 7), "F — Собрать воду из бочки (7/10)", "barrel 7/3"),
            (foreign.With("rain_barrel", Ahead, water: 7), "Бочка на чужой территории", "Бочка находится на чужой территории."),
            (mine.With("street_stall", Ahead), "F — Управление торговой лавкой", "stall 7/3"),
            (foreign.With("street_stall", Ahead), "F — Открыть торговую лавку", "stall 7/3"),
            (mine.With("stove", Ahead), "F — Растопить печку", "module 7/3 0"),
            (mine.With("stove", Ahead, lit: true), "F — Готовить на печке (рецепты)", "craft"),
            (mine.With("bed", Ahead), "F — Лечь спать (точка возврата)", "module 7/3 2"),
            (mine.With("sleeping_bag", Ahead), "F — Лечь спать (ночлег)", "module 7/3 2"),
            (mine.With("workbench", Ahead), "F — Открыть верстак (крафт и ремонт)", "craft"),
            (foreign.With("workbench", Ahead), "Чужой дом — модуль недоступен", "Это чужой дом."),
        ];

        foreach (var (house, prompt, outcome) in cases)
        {
            // The list is shared by all cases, so an earlier request would be taken for this
            // one's.
            requests.Clear();
            // The half second lets the cooldown from the previous case's F run out; otherwise this
            // press would be dropped.
            Describe(house).Step(0.5);
            Assert.Contains(prompt, game.Display.Labels.Select(label => label.Text));
            game.Press(Key.F);
            // A request wins; without one the notice is read. Both lookups throw on duplicates, so
            // a key press that sends two requests fails here.
            Assert.Equal(outcome, requests.SingleOrDefault() ?? game.Display.Labels.Single(label => label.Node.Name == "Toast").Text);
        }
    }

    [Fact]
    public void F_does_nothing_during_the_cooldown_or_under_a_window()
    {
        Describe(HouseAround(game.Id) with { DoorPosition = Ahead }).Press(Key.F).Press(Key.F);
        game.Press(Key.Tab).Press(Key.F);

        Assert.False(game.Shows("F — Открыть дверь"));
        // Three presses leave one request.
        Assert.Equal(["door True"], requests);
    }

    [Fact]
    public void A_notification_shows_at_the_top_for_three_seconds()
    {
        game.OnServer.Notify("Проверка.");
        // Looks at the label's name as well as its text, so the same words elsewhere on the screen
        // don't count.
        bool Toasted() => game.Display.Labels.Any(label => label is { Node.Name: "Toast", Text: "Проверка." });

        // Still visible 3.1 seconds after sending and gone by 3.4.
        game.Step(3.1);
        Assert.True(Toasted());
        game.Step(0.3);
        Assert.False(Toasted());
    }

    [Fact]
    public void A_notice_stands_below_a_carried_compass()
    {
        // The compass must be carried, since the notice is meant to make room for it.
        game.Give("compass").Settle();
        game.OnServer.Notify("Проверка.");
        game.Step(0.1);

        var toast = game.Display.Labels.Single(label => label is { Node.Name: "Toast", Text: "Проверка." }).Node.Get<UiRect>()!;
        // The child named Coords picks out the right one among rectangles called Compass.
        var compass = game.Client.Scene.All<UiRect>().Single(rect => rect is { Node.Name: "Compass", Active: true } && rect.Node.Find("Coords") is not null);
        Assert.True(toast.Frame.Box.Intersect(compass.Frame.Box).IsEmpty);
    }

    [Fact]
    public void Houses_are_asked_for_again_only_after_six_metres()
    {
        var asked = 0;
        // Replaces the silent handler from the constructor with one that counts.
        NetServices.HouseRequestHandler = _ => asked++;
        // Standing still for about four seconds brings a single request, not one per check.
        game.Step(4.1);
        Assert.Equal(1, asked);
        game.StandAt(game.Position + new Vec3(5, 0, 0)).Step(2.2);
        Assert.Equal(1, asked);
        // Distance is measured from where the last request was made: 5 is too little, and 4 more
        // makes 9, although neither move alone reaches six.
        game.StandAt(game.Position + new Vec3(4, 0, 0)).Step(2.2);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void While_placing_the_click_and_R_work_the_ghost_and_not_the_weapon()
    {
        // The revolver is in hand and the crate just in the inventory, so a click or R that slips
        // past placement would be recorded as attack or reload.
        Wield("revolver").Give("crate");
        Describe(HouseAround(game.Id)).Face(44);
        ChooseInInventory("Деревянный ящ");
        // Choosing an item starts placement but asks the server for nothing yet.
        Assert.Empty(requests);
        Assert.Equal("GhostValid", Ghost?.Material?.Name);
        // The ghost stands 1.9 units from the player's feet.
        Assert.Equal(1.9f, Vector3.Distance(feet, Ghost!.Node.Position), 0.01f);

        game.Press(Key.C).Press(Key.R).Click();
        // The player faces 44 degrees, yet the yaw sent is a full 90. No reload from R and no
        // attack from the click may appear beside it.
        Assert.Equal(["place crate 90"], requests);

        // Placing ended the placement, so the next click belongs to the weapon again.
        game.Click();
        Assert.Equal(["place crate 90", "attack"], requests);
    }

    [Fact]
    public void A_quick_slot_offers_its_item_until_it_is_cancelled_and_again_when_chosen_anew()
    {
        Describe(HouseAround(game.Id));
        Assert.True(Wield("shelf").Shows("ЛКМ / F — установить Стеллаж"));

        // A right click cancels. The second that follows shows that the slot, still selected,
        // doesn't bring the ghost back by itself.
        game.Click(MouseButton.Right).Step(1);
        Assert.Equal((null, false), (Ghost, HouseInteraction.IsPlacementActive));

        // Switching to another slot and back counts as a new choice.
        game.Press(Key.Digit1).Press(Key.Digit3);
        Assert.NotNull(Ghost);
    }

    [Fact]
    public void Losing_the_item_chosen_in_the_inventory_gives_placement_back_to_the_quick_slot()
    {
        Describe(HouseAround(game.Id));
        // The fence sits in the selected quick slot while the shelf is just carried, which gives
        // placement two possible sources.
        Wield("fence").Give("shelf");
        ChooseInInventory("Стеллаж");
        // The choice from the inventory takes precedence over the quick slot.
        Assert.True(game.Shows("установить Стеллаж"));

        // Dropping the shelf removes the chosen item, so placement must fall back to the fence,
        // which is recognised by its mesh.
        game.OnClient.SendDropItem(game.SlotOf("shelf"), 1, Vector3.UnitX);
        game.Settle();
        Assert.Equal("Structure_Fence", Ghost?.Mesh?.Name);
    }

    [Fact]
    public void A_fence_too_far_from_the_house_is_red_and_F_sends_nothing()
    {
        // The ghost stands 1.9 ahead, so the house is put 8.1 beyond it along z: 1.9 + 8.1 = 10
        // from the player.
        Describe(SampleHouse.At(feet + new Vector3(-5, 0, 1.9f + 8.1f), game.Id));
        Wield("fence").Press(Key.F);

        Assert.Equal("GhostInvalid", Ghost?.Material?.Name);
        Assert.True(game.Shows(RedZone));
        // The red ghost and the notice are not enough: F must also have been held back on the
        // client.
        Assert.Empty(requests);
    }

    /// <summary>
    /// The offset of five on x and z puts the player within the house's bounds, where placing is
    /// allowed.
    /// </summary>
    private HouseNetInfo HouseAround(int ownerId) => SampleHouse.At(feet - new Vector3(5, 0, 5), ownerId);

    private TestGame Describe(HouseNetInfo house)
    {
        // Sent to this player through the server's connection, then given time to arrive, so the
        // caller can act on it at once.
        game.OnServer.Send(house.Alone());
        return game.Settle();
    }

    private TestGame Wield(string itemId)
    {
        // The item is given before its slot is looked up. Quick slots count from 0, so index 2
        // answers to the key Digit3.
        game.Give(itemId).OnClient.SendQuickSlot(game.SlotOf(itemId), quickIndex: 2);
        return game.Settle().Press(Key.Digit3);
    }

    /// <summary>
    /// Opens the inventory with Tab, selects the item by its label and presses the button that
    /// starts placement. The item must already have arrived there.
    /// </summary>
    private void ChooseInInventory(string label) => game.Press(Key.Tab).Click(label).Click("УСТАНОВИТЬ");
}
