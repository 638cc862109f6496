/*
 * Tests the service that changes a player's inventory on request: adding, moving, dropping, using
 * and confiscating items. A successful change raises the inventory version and then calls the save
 * callback; a refused one gives a reason and does neither. The callback given here records the
 * version at the moment of saving, so savedVersions shows both how often a save happened and that
 * the version was raised first. xUnit builds a new instance for each case, so that list starts
 * empty.
 */
using Ovrath.Core.Body;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Persistence;

namespace Ovrath.Core.Tests.Items;

public class InventoryServiceTests
{
    /// <summary>
    /// What a new player carries. The version starts at 1, so the first change saves 2.
    /// </summary>
    private const string Kit = "0:knife×1 1:canned×1 2:dirty_water×1 3:bandage×2 4:scrap×10 5:matches×2";

    private readonly List<uint> savedVersions = [];
    private readonly InventoryService service;

    public InventoryServiceTests() => service = new(record => savedVersions.Add(record.Inventory.Version));

    [Fact]
    public void A_partial_add_succeeds_and_says_how_much_fitted()
    {
        var player = new PlayerRecord();

        Assert.True(service.TryAdd(player, "scrap", 50, out var added, out var error));
        // A partial add returns true and still fills the error text, so a caller must judge
        // success by the result and not by the text.
        Assert.Equal((44, "Поместилось только 44 из 50."), (added, error));
        Assert.False(service.TryAdd(player, "scrap", 1, out _, out error));
        Assert.Equal("В инвентаре нет места.", error);
        Assert.Equal([2u], savedVersions);
    }

    [Fact]
    public void Each_change_raises_the_version_once_and_then_saves()
    {
        var player = new PlayerRecord();

        Assert.True(service.TrySetQuick(player, slot: 3, quickIndex: 0, out _));
        // Slot 3 was already at quick index 3. Assigning it to index 0 clears the old place, so a
        // slot does not appear twice.
        Assert.Equal([3, 1, 2, -1, 4], player.Inventory.Quick);
        // The version is 2 because the quick change above raised it from 1. The four scrap moved
        // to slot 9 are what the next call drops.
        Assert.True(service.TryMove(player, 4, 9, 4, expectedVersion: 2, out _));
        Assert.True(service.TryDrop(player, 9, 4, out var itemId, out var dropped, out _));
        Assert.True(service.TryRemoveAt(player, 0, 1, out _));
        Assert.True(service.TryRemoveItem(player, "matches", 2, out _));

        Assert.Equal(("scrap", 4), (itemId, dropped));
        Assert.Equal("1:canned×1 2:dirty_water×1 3:bandage×2 4:scrap×6", player.Inventory.Contents());
        Assert.Equal([2u, 3, 4, 5, 6], savedVersions);
    }

    [Fact]
    public void A_refusal_gives_its_reason_and_neither_changes_nor_saves()
    {
        const string containerNeeded = "Сначала освободите ячейки: без этого контейнера вещи не поместятся.";
        var player = new PlayerRecord { Inventory = Pack.NeedingItsBackpack() };
        // The whole record is compared as JSON, so a change outside the inventory would show as
        // well.
        var before = RecordJson.ToLine(player);
        var error = "";

        // The local function reads the shared error variable. This works because the service call
        // is an argument and so sets it before Refused runs.
        Refused(service.TryAdd(null, "scrap", 1, out _, out error), "Профиль не найден.");
        Refused(service.TryAdd(player, "relic", 1, out _, out error), "Неизвестный предмет: relic.");
        Refused(service.TryAdd(player, "note_survivor", 1, out _, out error), "Записка без координат не сохраняется.");
        Refused(service.TryAdd(player, "scrap", 0, out _, out error), "Количество должно быть больше нуля.");
        Refused(service.TryRemoveAt(player, 60, 1, out error), "Неверный слот.");
        Refused(service.TryRemoveAt(player, 0, 1, out error), containerNeeded);
        Refused(service.TryRemoveAt(player, 1, 2, out error), "В слоте недостаточно предметов.");
        Refused(service.TryRemoveItem(player, "nails", 40, out error), "Недостаточно предмета: Гвозди.");
        Refused(service.TryDrop(player, -1, 1, out _, out _, out error), "Неверный слот.");
        // With the backpack, slots 0 to 44 are open: 41 is open but empty, while 45, used further
        // down, is closed.
        Refused(service.TryDrop(player, 41, 1, out _, out _, out error), "Слот пуст.");
        Refused(service.TryDrop(player, 1, 2, out _, out _, out error), "Неверное количество.");
        Refused(service.TryDrop(player, 0, 1, out _, out _, out error), containerNeeded);
        // The inventory is still at version 1, so 7 plays the part of a window opened on another
        // state.
        Refused(service.TryMove(player, 1, 41, 1, expectedVersion: 7, out error), "Инвентарь изменился. Обновите окно.");
        Refused(service.TryMove(player, 1, 45, 1, expectedVersion: 1, out error), "Перенос невозможен.");
        Refused(service.TrySetQuick(player, 45, 0, out error), "Эта ячейка ещё не открыта.");
        Refused(service.TrySetQuick(player, 1, 5, out error), "Неверный быстрый слот.");
        Refused(service.TryUse(player, 1, out _, out error), "Этот предмет нельзя использовать.");

        void Refused(bool succeeded, string reason)
        {
            Assert.Equal((false, reason), (succeeded, error));
            Assert.Equal(before, RecordJson.ToLine(player));
            Assert.Empty(savedVersions);
        }
    }

    [Fact]
    public void Without_a_record_every_operation_refuses_and_nothing_is_saved()
    {
        var reasons = new List<string>();
        void Refused(bool succeeded, string error)
        {
            Assert.False(succeeded);
            reasons.Add(error);
        }

        Refused(service.TryRemoveAt(null, 0, 1, out var error), error);
        Refused(service.TryRemoveItem(null, "scrap", 1, out error), error);
        Refused(service.TryDrop(null, 0, 1, out _, out _, out error), error);
        Refused(service.TryMove(null, 0, 1, 1, expectedVersion: 1, out error), error);
        Refused(service.TrySetQuick(null, 0, 0, out error), error);
        Refused(service.TryUse(null, 0, out _, out error), error);
        Refused(CraftingService.TryCraft(null, "bandage", default, out _, out error), error);
        // A null record must not reach the callback; the assertion on savedVersions at the end
        // would catch it.
        service.Persist(null);

        const string BadSlot = "Неверный слот.", NoProfile = "Профиль не найден.";
        // The reasons stand in call order. Removing at a slot, dropping, setting a quick slot and
        // using report a bad slot, while TryMove names the missing profile although it takes slots
        // too.
        Assert.Equal([BadSlot, NoProfile, BadSlot, NoProfile, BadSlot, BadSlot, NoProfile], reasons);
        Assert.Equal((null, false), (service.Ensure(null), service.CanAdd(null, "scrap", 1)));
        var rng = new Pcg32(1, 1);
        Assert.Equal((0, 0), (service.ConfiscateRandom(null, 2, 5, rng, null), service.ConfiscatePercent(null, 1, rng, null)));
        Assert.Empty(savedVersions);
    }

    // A record written before an inventory existed, or edited by hand, may lack any part of it.
    [Theory]
    [InlineData("""{"Id":3}""", Kit, "0 1 2 3 4")]
    [InlineData("""{"Id":3,"Inventory":null}""", Kit, "0 1 2 3 4")]
    [InlineData("""{"Id":3,"Inventory":{"Version":0,"Slots":null,"Quick":null}}""", "", "-1 -1 -1 -1 -1")]
    [InlineData("""{"Id":3,"Inventory":{"Slots":[null,{"ItemId":"axe","Count":1},{"ItemId":null,"Count":4}],"Quick":[1]}}""", "1:axe×1", "1 -1 -1 -1 -1")]
    public void A_stored_record_without_its_inventory_is_given_one_and_saved_only_once_it_changes(string line, string contents, string quick)
    {
        var player = RecordJson.Parse<PlayerRecord>(line)!;

        // A missing or null inventory is replaced by the starter kit, but one that is present and
        // empty stays empty, so a player who lost everything gets nothing new. Slots are filled up
        // to 60 and quick entries to five.
        var inventory = service.Ensure(player);

        Assert.Equal(
            (contents, quick, 60, 1u), (inventory.Contents(), string.Join(' ', inventory.Quick), inventory.Slots.Count, inventory.Version));
        // Ensure repairs in memory without saving; the next real change writes the result.
        Assert.Empty(savedVersions);
        Assert.True(service.TryAdd(player, "cloth", 1, out _, out _));
        Assert.Equal([2u], savedVersions);
    }

    [Theory]
    [InlineData("clean_water", 50, 100, 53, 9, 60, 15)]
    [InlineData("dirty_water", 50, 100, 50, 14, 60, 15)]
    [InlineData("medkit", 95, 90, 50, 0, 60, 15)]
    [InlineData("painkiller", 58, 90, 50, 9, 72, 15)]
    [InlineData("splint", 50, 90, 50, 9, 60, TraumaSystem.AnyBleeding)]
    [InlineData("tourniquet", 50, 90, 50, 9, 60, TraumaSystem.AnyFracture)]
    public void Using_an_item_spends_one_on_the_body(
        string id, float hp, float food, float warmth, float illness, float morale, byte traumas)
    {
        var player = Pack.Carrier((id, 2));
        // All four trauma bits are set, so a cure shows as the bits that remain: the splint leaves
        // the bleeding and the tourniquet the fractures. The other values are compared with these
        // starting points, so the medkit's 95 means 45 health gained.
        var body = player.Body = new BodyState { Hp = 50, Food = 90, Warmth = 50, Illness = 10, TraumaMask = 15 };

        Assert.True(service.TryUse(player, 0, out var used, out _));

        Assert.Equal((id, 1), (used.Id, player.Inventory.CountOf(id)));
        Assert.Equal(
            (hp, food, warmth, illness, morale, traumas),
            (body.Hp, body.Food, body.Warmth, body.Illness, body.Morale, body.TraumaMask));
    }

    /// <summary>
    /// When the maximum is below the minimum the maximum wins, so 5 to 2 takes 2. Negative bounds
    /// take nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 2, 3, 4, 5)]
    [InlineData(5, 2, 2)]
    [InlineData(-3, -1, 0)]
    public void A_random_confiscation_stays_within_its_bounds(int min, int max, params int[] possible)
    {
        // Fixed seeds keep the result repeatable, and 50 of them reach each value from 2 to 5.
        // Every seed gets a new player, since confiscation uses up the stock.
        var taken = Enumerable.Range(0, 50).Select(seed => service.ConfiscateRandom(new(), min, max, new Pcg32((ulong)seed, 1), null));

        Assert.Equal(possible, taken.Distinct().Order());
    }

    /// <summary>
    /// A quarter of 10 is 2.5 and becomes 3. The float 0.3 is slightly above three tenths, yet must
    /// not be rounded up to 4. A fraction above 1 takes the whole stock and no more.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3)]
    [InlineData(0.3f, 3)]
    [InlineData(7, 10)]
    public void A_share_is_rounded_up_and_listed(float fraction, int units)
    {
        var (player, removed) = (Pack.Carrier(("scrap", 10)), new List<string>());

        Assert.Equal(units, service.ConfiscatePercent(player, fraction, new Pcg32(1, 1), removed));

        // Units of one item are reported together in one entry, not one by one.
        Assert.Equal([$"Металлолом ×{units}"], removed);
        Assert.Equal(10 - units, player.Inventory.CountOf("scrap"));
        Assert.Equal([2u], savedVersions);
    }
}
