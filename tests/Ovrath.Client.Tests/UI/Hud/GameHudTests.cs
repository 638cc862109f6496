/*
 * Checks the HUD by what its named nodes show after a change in the game. The constructor joins a
 * player and builds the HUD; a test then changes the world clock, the player's body, the carried
 * items or sends a server message, waits, and reads text, colour or position back by node name.
 * The wait belongs between change and reading, because the HUD follows the state over time and is
 * not told by the test to redraw.
 */
using System.Numerics;
using Ovrath.Client.Player;
using Ovrath.Client.UI.Hud;
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.World.Items;
using Ovrath.Core.Items;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Tests.UI.Hud;

public sealed class GameHudTests : WindowTest
{
    /// <summary>
    /// Wait that lets the HUD's texts take in a change; the compass and the crosshair are read
    /// after shorter waits of their own.
    /// </summary>
    private const float Refresh = 0.35f;

    private readonly PlayerNet player;

    public GameHudTests()
    {
        player = Join();
        GameHud.Create();
    }

    /// <summary>
    /// An hour of 7.999 is 7 h 59.94 min and must read 07:59, not 08:00. The line break in the
    /// expected text proves that nothing follows the weather when there is no curfew.
    /// </summary>
    [Theory]
    [InlineData(7.999f, 0, false, "07:59   ·   Ясно\n")]
    [InlineData(13.5f, 5, true, "13:30   ·   Холодный фронт   ·   КОМЕНДАНТСКИЙ ЧАС\n")]
    public void The_clock_truncates_minutes_and_fits_its_corner(float hour, byte weather, bool curfew, string expected)
    {
        ClientWorldClock.Apply(new WorldStateMessage { GameHour = hour, Weather = weather, Curfew = curfew });
        Wait(Refresh);
        Assert.StartsWith(expected, TextOf("World"));
        var world = Find<UiText>("World");
        Assert.InRange(world.PreferredHeight, 0, world.Rect.Extent.Y);
    }

    /// <summary>
    /// Value 5 asks for tourniquet and splint together, 2 for the tourniquet alone and 8 for the
    /// splint alone; with 0 no need is added and the text ends at the online count.
    /// </summary>
    [Theory]
    [InlineData(0, "Онлайн: 1")]
    [InlineData(5, "нужны жгут и шина (применить через инвентарь)")]
    [InlineData(2, "нужен жгут (применить через инвентарь)")]
    [InlineData(8, "нужна шина (применить через инвентарь)")]
    public void The_body_shows_its_figures_and_what_its_traumas_need(byte traumas, string ending)
    {
        // Distinct values expose two figures shown in each other's place; 98.5 must appear as 99.
        player.ServerPushBody(hp: 98.5f, food: 1, fatigue: 2, warmth: 3, morale: 4, illness: 5, wet: 6, suspicion: 7, traumas);
        Carry();
        Wait(Refresh);

        Assert.StartsWith(
            "HP 99   Сытость 1   Тепло 3   Намокание 6\nУсталость 2   Мораль 4   Болезнь 5   Подозрение 7\nТалоны: 70   ·   Вес: 12.3/45 кг",
            TextOf("Body"));
        Assert.EndsWith(ending, TextOf("Body"));
    }

    [Fact]
    public void Rounds_are_counted_in_the_inventory_while_the_gun_is_there()
    {
        var gun = ItemCatalog.Get("carbine")!;
        var state = new AmmoStateMessage { HasWeapon = true, WeaponId = gun.Id, Loaded = 0, Durability = 140 };
        // The reserve adds both stacks, 10 + 5 = 15. The 3 loaded rounds come with the carried
        // gun, since the message itself says 0.
        Carry((gun.AmmoItemId, 10), (gun.Id, 1), (gun.AmmoItemId, 5));
        Receive(state);
        Assert.Equal("3 / 8   ·   15", TextOf("Ammo"));
        Assert.EndsWith("прочность 100%", TextOf("AmmoHint"));

        Receive(state with { Reloading = true });
        Assert.Equal("⟳ 3 / 8", TextOf("Ammo"));

        // Without the gun the count falls back to the message's Loaded, 0.
        Carry();
        Receive(state);
        Assert.Equal("0 / 8   ·   0", TextOf("Ammo"));
        Assert.StartsWith("R — перезарядка", TextOf("AmmoHint"));

        Receive(state with { WeaponId = "crowbar" });
        Assert.Equal("⚔ " + ItemCatalog.DisplayName("crowbar"), TextOf("Ammo"));

        Receive(state with { WeaponId = "unheard_of" });
        Assert.Equal("", TextOf("Ammo") + TextOf("AmmoHint"));

        void Receive(AmmoStateMessage message)
        {
            Net.Server.SendToAll(message);
            Wait(Refresh);
        }
    }

    [Fact]
    public void A_carried_compass_turns_with_the_camera()
    {
        // The dial moves 2 units per degree: at a heading of 23, north sits at (0 - 23) * 2 = -46
        // and east at (90 - 23) * 2 = 134. The other two directions, at 314 and -226 by the same
        // rule, are hidden.
        Root.Child("Camera", euler: new Vector3(0, 23, 0)).Add<Camera>();
        player.Position = new Vector3(-0.3f, 0, 12.5f);
        // A stack of zero does not count as carrying the compass.
        Carry(("compass", 0));
        Wait(0.1f);
        Assert.False(Find<UiRect>("Compass").Active);

        Carry(("", 0), ("compass", 1));
        Wait(0.1f);
        var (north, east) = (Find<UiText>("Dir0"), Find<UiText>("Dir1"));
        Assert.Equal(-46, north.Rect.Position.X, 0.01f);
        Assert.Equal(134, east.Rect.Position.X, 0.01f);
        Assert.Equal((UiFactory.Dim, 18f), (north.Color, north.FontSize));
        Assert.False(Find<UiText>("Dir2").Active || Find<UiText>("Dir3").Active);
        Assert.Equal("X 0   ·   Z 13", TextOf("Coords"));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Only_an_unblocked_hit_flashes_the_crosshair(bool hit, bool blocked, bool flashes)
    {
        var arm = Find<UiImage>("CrosshairLeft");
        var resting = arm.Color;

        Net.Server.SendToAll(new CombatEventMessage { Hit = hit, Blocked = blocked });
        Wait(0.08f);
        Assert.Equal(flashes, arm.Color != resting);

        Wait(1);
        Assert.Equal(resting, arm.Color);
        Assert.Equal(-7, arm.Rect.Position.X, 0.01f);
    }

    [Fact]
    public void The_item_in_view_is_named_until_it_is_gone()
    {
        WorldItemViewManager.Create(Root);
        var eye = PlayerController.Attach(player).PlayerCamera.Node;
        Wait(Refresh);
        var item = new WorldItemEventMessage { NetId = 7, ItemId = "compass", Count = 2, Position = eye.Position + eye.Forward };

        Net.Server.SendToAll(item);
        Wait(Refresh);
        Assert.Equal("E — подобрать: Компас ×2", TextOf("PickupHint"));

        // The same NetId ties the removal to the item shown, and the hint clears although the
        // camera has not moved.
        Net.Server.SendToAll(item with { Kind = WorldItemEventMessage.KindRemoved });
        Wait(Refresh);
        Assert.Equal("", TextOf("PickupHint"));
    }

    [Fact]
    public void A_click_on_the_quick_bar_selects_that_slot()
    {
        InventoryUI.Create(Root);
        Carry(("compass", 2), ("compass", 0));
        Wait(Refresh);
        // Slot 0 is active at the start, so its colour serves as the reference for an active slot.
        var activeColor = Find<UiImage>("Quick_0").Color;
        Assert.NotEqual(activeColor, Find<UiImage>("Quick_1").Color);

        Click("Quick_1");
        Wait(Refresh);

        Assert.Equal(["select 1"], Requests);
        Assert.Equal(activeColor, Find<UiImage>("Quick_1").Color);
        Assert.Equal(("2", "—", ""), (TextOf("Quick_0/Count"), TextOf("Quick_1/Name"), TextOf("Quick_1/Count")));
    }
}
