/*
 * Plays the life of a house through the real client interface: claiming it with a door, then
 * storing, trading and crafting in it. Each test starts a world and picks a vacant building; Claim
 * or AtTheDoorway brings the player to its door, and Place sets up a piece of furniture through
 * the inventory. The tests then compare what the screen shows with the server's own HouseRecord.
 * Steps and awaited texts between inputs give messages time to travel, so their order matters.
 */
using Ovrath.Client.UI.Crafting;
using Ovrath.Client.UI.Storage;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.World.Houses;

/// <summary>A house from the claim onwards, played by keys and clicks against the real server.</summary>
public sealed class HouseholdTests : IDisposable
{
    // From the south-west corner of the house, which is one hall with its door in the south wall.
    private static readonly Vec3 Hall = new(8, 0.2f, 4);
    private static readonly Vec3 Yard = new(8.5f, 0, -4.8f);

    private readonly TestWorld world = TestWorld.Start();
    private readonly BuildingRecord building;

    public HouseholdTests() => building = world.VacantBuilding();

    /// <summary>
    /// Looked up anew on each use. There is a record only after the building has been claimed, so
    /// reading it earlier yields null.
    /// </summary>
    private HouseRecord House => world.Runtime.Houses.Ownership.FindByBuilding(building.Id)!;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cheapest_door_claims_the_house_and_lets_in_only_once_it_is_open(bool hosting)
    {
        var game = AtTheDoorway(TestGame.Enter(world, "Anna", hosting: hosting));
        Assert.True(game.Shows("Нужна укреплённая дверь I"));

        game.Give("backpack").Give("door_3").Give("door_2").AwaitText("F — Установить дверь");
        // The full label is compared here, because the awaited text is also the beginning of the
        // one for tier III. The dearer door was given first, so picking by order of arrival would
        // fail.
        Assert.Contains("F — Установить дверь II", game.Display.Labels.Select(label => label.Text));
        game.Press(Key.F);
        Assert.Equal((game.Id, 2, 1), (House.OwnerId, House.DoorTier, game.CountOf("door_3")));

        game.AwaitText("F — Открыть дверь").Hold(1, Key.W);
        // Y is set to 1 so that only the position on the ground decides whether the player is
        // inside the bounds.
        Assert.False(House.Contains(game.Position with { Y = 1 }));
        game.Press(Key.F).Hold(1, Key.W);
        Assert.True(House.Contains(game.Position with { Y = 1 }));
    }

    [Fact]
    public void A_placed_crate_stores_and_gives_back_without_the_pointer_jumping()
    {
        var game = Claim();
        Place(game, "crate", "Деревянный ящ", Hall).AwaitText("F — Открыть ящик").Press(Key.F);
        var (crate, captures) = (Assert.Single(House.Containers), game.Input.CaptureChanges);

        game.Input.Hold(Key.LeftShift);
        game.Click("Металлолом").Input.Release(Key.LeftShift);
        // A click with Shift held moves the whole stack of 10, while each plain click below takes
        // one piece back: two clicks leave 8. The capture count must not change meanwhile, or the
        // pointer would have jumped.
        Assert.Equal((0, 10), (game.CountOf("scrap"), crate.Slots[0].Count));
        game.Click("Металлолом").Click();
        Assert.Equal((2, 8), (game.CountOf("scrap"), crate.Slots[0].Count));
        Assert.Equal(captures, game.Input.CaptureChanges);

        game.Step(1).Press(Key.F).Step(1);
        Assert.Equal((false, true), (ContainerWindowUI.IsOpen, Cursor.IsCaptured));
    }

    [Fact]
    public void A_stack_listed_on_the_stall_is_bought_and_the_owner_collects_the_price_less_tax()
    {
        var game = Claim().Give("medkit", 2);
        Place(game, "street_stall", "Уличная торго", Yard).AwaitText("F — Управление торговой лавкой").Press(Key.F);
        game.Click("Аптечка").Click("+10").Click("+1").Click("ВЫСТАВИТЬ В СЛОТ");
        Assert.True(game.Shows("Аптечка ×2") && game.Shows("36 Талоны"), game.Display.Describe());

        var stall = House.FindStall()!;
        var buyer = world.Join("Boris").Give("ticket", 36).StandBy(stall.Position);
        // The buyer skips the interface and sends the command with the stall's current version. He
        // has exactly the 36 tickets of the listed price; the owner receives 35, so one goes in
        // tax.
        buyer.Do(new CmdStallBuy(House.Id, stall.Id, 0, stall.Version));
        game.Click("ЗАБРАТЬ ВЫРУЧКУ");
        Assert.Equal((2, 0, 35), (buyer.CountOf("medkit"), game.CountOf("medkit"), game.CountOf("ticket")));
    }

    [Fact]
    public void The_backpack_at_the_end_of_the_workbench_list_is_reached_by_scrolling()
    {
        var game = Place(Claim(), "workbench", "Верстак", Hall);
        game.Give("cloth", 8).Give("parts", 5).Give("nails", 10).Give("board", 3).AwaitText("F — Открыть верстак").Press(Key.F);
        Assert.Null(game.Display.PointOf("Рюкзак"));

        game.PointAt("СОЗДАТЬ").Scroll(-20);
        // Recipes share the same button text, so the right button is found by node name and
        // clicked at its centre. Scrolling has to come first, with the pointer over the list, to
        // bring it into view.
        var button = game.Client.Node.FindDescendant("Recipe_backpack")!.Find("Craft")!.Get<UiRect>()!;
        game.Input.PointAt(button.Frame.Box.Center);
        game.Click();
        Assert.Equal(1, game.CountOf("backpack"));
        Assert.NotNull(game.Display.PointOf("Рюкзак   →"));

        game.Press(Key.C).Step(1);
        Assert.False(CraftingUI.IsOpen);
    }

    /// <summary>
    /// Stands 1.5 m south of the doorway and faces north, so that F acts on the door and W walks
    /// through it.
    /// </summary>
    private TestGame AtTheDoorway(TestGame game) => game.StandAt(building.Doorways[0].Position - new Vec3(0, 0, 1.5f)).Step(0.5).Face(0);

    private TestGame Claim() => AtTheDoorway(TestGame.Enter(world, "Anna").Give("door_1")).Press(Key.F).Step(1);

    /// <summary>
    /// Stands at an offset from the building's lowest corner, picks the item by its label in the
    /// inventory and confirms the spot with a click. Returns only after the confirmation text has
    /// appeared, so callers can use the item at once.
    /// </summary>
    private TestGame Place(TestGame game, string itemId, string label, Vec3 from)
    {
        game.Give(itemId).StandAt(building.Bounds.Min + from).Step(0.5).Press(Key.Tab).Click(label).Click("УСТАНОВИТЬ");
        return game.AwaitText("ЛКМ / F — установить").Click().AwaitText("Установлено: ").Step(0.5);
    }
}
