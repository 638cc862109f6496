/*
 * Plays trading on a real server: the prompt at a trader, the window's keys, buying and selling,
 * and the list of wares. SummonSupplier puts a trader in front of the player, and F opens the
 * window once the prompt shows. Where a test needs a certain stock or a trader's departure, it
 * sends the message itself through Receive. ClickRowOf and ShownShareOf find rows by what is on
 * the screen, so they depend on the labels and frames as drawn.
 */
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Pause;
using Ovrath.Client.UI.Trade;
using Ovrath.Core.Economy;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Tests.UI.Trade;

public sealed class TradeTests : PlayedWindowTest
{
    private const string Prompt = "F — Торговать · Торговец снаряжением";

    [Fact]
    public void A_player_buys_a_medkit_and_sells_it_back()
    {
        SummonSupplier();
        Game.Give("ticket", 60).AwaitText(Prompt).Press(Key.F);
        Assert.False(Game.Shows(Prompt));

        ClickRowOf("Аптечка", "КУП");
        // The medkit costs 40 of the 60 tickets and brings back 16, which makes 36.
        Assert.Equal((1, 20), (Game.CountOf("medkit"), Game.CountOf("ticket")));
        Assert.True(Game.Shows("Кошелёк: 20 талонов"));

        Game.Click("ПРОДАТЬ");
        ClickRowOf("Аптечка", "ПРОД");
        Assert.Equal((0, 36), (Game.CountOf("medkit"), Game.CountOf("ticket")));
        Assert.True(Game.Shows("Кошелёк: 36 талонов"));
    }

    [Theory]
    [InlineData(Key.F)]
    [InlineData(Key.Tab)]
    [InlineData(Key.I)]
    [InlineData(Key.Escape)]
    public void The_key_that_closes_the_window_does_nothing_else(Key key)
    {
        SummonSupplier();
        Game.Press(Key.F).Step(0.5);
        Assert.True(TradeWindowUI.IsOpen);

        Game.Press(key).Step(0.5);

        Assert.False(TradeWindowUI.IsOpen || InventoryUI.IsOpen || PauseMenuUI.IsOpen);
        Assert.True(Cursor.IsCaptured && Game.Shows(Prompt));
    }

    [Fact]
    public void Only_its_own_traders_leaving_closes_the_window()
    {
        var supplier = SummonSupplier();
        // A permanent trader other than the supplier, whose leaving must not touch the open
        // window.
        var millKeeper = World.Runtime.Traders.Scheduler.All.First(trader => trader.Permanent);
        Game.Press(Key.F);

        Receive(new TraderEventMessage { Kind = TraderEventMessage.KindLeft, NetId = millKeeper.NetId });
        Assert.True(TradeWindowUI.IsOpen);
        Receive(new TraderEventMessage { Kind = TraderEventMessage.KindLeft, NetId = supplier.NetId });
        Assert.False(TradeWindowUI.IsOpen);
    }

    [Fact]
    public void The_prompt_needs_a_trader_ahead_and_near_and_asks_once_for_two_quick_presses()
    {
        var supplier = SummonSupplier();
        var requests = 0;
        // Counts the requests and opens no window, so that F keeps asking instead of closing one.
        NetServices.TradeOpenHandler = (_, _) => requests++;

        // The second press follows at once and is swallowed; after a further 0.05 seconds the key
        // asks again.
        Game.Press(Key.F).Press(Key.F);
        Assert.Equal(1, requests);
        Game.Step(0.05).Press(Key.F);
        Assert.Equal(2, requests);

        // Looking up or down does not matter, but turning 30 degrees aside does. The reach ends
        // between 3.5 and 3.7.
        Assert.True(Game.Face(yaw: 0, pitch: 80).Shows(Prompt));
        Assert.False(Game.Face(yaw: 30).Shows(Prompt));
        Assert.True(PromptsAt(3.5f));
        Assert.False(PromptsAt(3.7f));

        // By way of a far place: the client takes only a long teleport at once.
        bool PromptsAt(float distance) =>
            Game.StandAt(supplier.Position - new Vec3(0, 0, 10)).Settle()
                .StandAt(supplier.Position - new Vec3(0, 0, distance)).Face(yaw: 0).Shows(Prompt);
    }

    [Fact]
    public void A_leader_in_the_same_direction_takes_the_key()
    {
        var place = PlayerNet.ToVector3(Visit(FactionId.Order).pos);
        // Puts a trader on the leader's own spot, known to the client alone. Both are then aimed
        // at equally, so it is precedence and not distance that hides the trader's prompt.
        Receive(new TraderEventMessage { NetId = 99, TraderKind = (byte)TraderKind.Supplier, Position = place });

        Assert.True(TraderInteraction.IsAimingAt());
        Assert.False(Game.Shows(Prompt));
    }

    [Fact]
    public void The_mill_keepers_nineteen_wares_all_show_at_once_and_his_compass_is_bought()
    {
        var millKeeper = World.Runtime.Traders.Scheduler.All.First(trader => trader.Kind == TraderKind.MillKeeper);
        Game.Give("ticket", 1500).StandAt(millKeeper.Position - new Vec3(0, 0, 1.5f)).Face(yaw: 0).AwaitText("F — Торговать").Press(Key.F);
        Assert.Equal(19, Game.Display.Labels.Count(label => label.Node.Name == "Name" && label.Text.Contains("  ×")));

        // A share of 1 for all nineteen rows means that none is cut off and no scrolling is
        // needed.
        Assert.Equal(Enumerable.Repeat(1f, 19), Enumerable.Range(0, 19).Select(ShownShareOf));
        Assert.NotNull(Game.Display.PointOf("Укреплённая дверь I  ×1"));
        ClickRowOf("Компас", "КУП");
        Assert.Equal(1, Game.CountOf("compass"));
        // The count falls to zero but the row stays, so the keeper had a single compass.
        Assert.True(Game.Shows("Компас  ×0"));
        AssertTextsFit("TradeCanvas");
    }

    [Fact]
    public void Rows_show_shortages_and_what_is_sold_out_and_a_long_list_shows_that_it_goes_on()
    {
        var line = new NetTradeStock { ItemId = "bandage", Count = 2, UnitPrice = 7 };
        // The entries are values, so the changes below touch one row each. Row 0 is marked both
        // short and in surplus, and the shortage wins.
        var stock = Enumerable.Repeat(line, 24).ToArray();
        (stock[0].Shortage, stock[0].Surplus, stock[1].Surplus, stock[2].Count) = (true, true, true, 0);
        // The only medkit is in the last row, so its name shows whether the end of the list is in
        // view.
        stock[^1] = new NetTradeStock { ItemId = "medkit", Count = 1, UnitPrice = 30 };
        var state = new TradeStateMessage { TraderNetId = 9, TraderKind = (byte)TraderKind.MillKeeper, Stock = stock };
        Receive(state);

        Assert.Equal(("▲ Бинты  ×2", UiFactory.Danger), (TextOf("TradeCanvas/Row_0/Name"), Find<UiText>("TradeCanvas/Row_0/Price").Color));
        Assert.Equal("▼ Бинты  ×2", TextOf("TradeCanvas/Row_1/Name"));
        Assert.Equal(("—", false), (TextOf("TradeCanvas/Row_2/Label"), IsEnabled("TradeCanvas/Row_2/Action")));
        // Twelve lines a column: nine whole, the upper half of the tenth, and the rest below.
        Assert.Equal([1, 1, 0.5f, 0, 0], new[] { 0, 8, 9, 10, 11 }.Select(ShownShareOf));
        // Row 21 is the tenth line of the second column, as rows 12 to 23 stand there, and is cut
        // in half like row 9.
        Assert.Equal(0.5f, ShownShareOf(21));
        Assert.Null(Game.Display.PointOf("Аптечка"));

        // The pointer has to be over the list for the wheel to move it.
        Game.PointAt("КУП").Scroll(-20);
        Assert.Equal((1, 0), (ShownShareOf(23), ShownShareOf(0)));
        Assert.NotNull(Game.Display.PointOf("Аптечка"));
        // A new state of the server's leaves the list where it was; opening it anew starts at the top.
        Receive(state);
        Assert.Equal(1, ShownShareOf(23));
        Game.Press(Key.Escape);
        Receive(state);
        Assert.Equal((1, 0), (ShownShareOf(0), ShownShareOf(23)));

        Game.Click("ПРОДАТЬ");
        // With nothing to sell to this trader, the first row tells what he buys and its button is
        // disabled.
        Assert.Equal("Этот торговец покупает инструменты и медикаменты (40%)", TextOf("TradeCanvas/Row_0/Name"));
        Assert.False(IsEnabled("TradeCanvas/Row_0/Action") || Game.Shows("Бинты  ×"));
        AssertTextsFit("TradeCanvas");
    }

    /// <summary>How much of a row's height the list's view shows, 0 to 1.</summary>
    private float ShownShareOf(int row)
    {
        var view = Find<UiRect>("TradeCanvas/Rows").Frame.Box;
        var box = Find<UiRect>($"TradeCanvas/Row_{row}").Frame.Box;
        // Divides the overlap of row and view by the row's height. A row from 0 to 40 in a view
        // that starts at 20 gives 20 / 40 = 0.5; one wholly outside would come out negative and is
        // held at 0.
        return MathF.Round(MathF.Max(MathF.Min(box.Max.Y, view.Max.Y) - MathF.Max(box.Min.Y, view.Min.Y), 0) / box.Size.Y, 2);
    }

    /// <summary>A few steps ahead of her. The city is full of traders from the start, so one has to make way.</summary>
    private TraderRecord SummonSupplier()
    {
        var traders = World.Runtime.Traders;
        traders.Scheduler.Despawn(traders.Scheduler.All.Last().NetId);
        Assert.True(traders.TrySpawnNear(Game.Id, "supplier", out _));
        Game.Settle();
        // A new trader is added at the end of the list, so the last one is the supplier just
        // spawned.
        return traders.Scheduler.All.Last();
    }

    /// <summary>
    /// Finds the item's place among the rows and clicks the verb with the same number. This holds
    /// only while every row before it shows that verb too: a sold-out row, which shows a dash,
    /// would shift the count.
    /// </summary>
    private void ClickRowOf(string item, string verb)
    {
        var names = Game.Display.Labels.Where(label => label.Node.Name == "Name" && label.Text.Contains("  ×")).ToList();
        Game.Click(verb, names.FindIndex(label => label.Text.Contains(item)));
    }
}
