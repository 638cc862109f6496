/*
 * Checks what a camp looks like, in two ways. The first test runs a whole game, where the player's
 * position decides which camp is drawn and server messages drive the alert flag. The others hand a
 * made-up CampRecord straight to CampView under a headless client and look up the resulting nodes
 * by name, so they need no server and no generated city.
 */
using System.Numerics;
using Ovrath.Client.World.Camps;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.World.Camps;

public sealed class CampViewTests
{
    [Fact]
    public void Only_the_near_camp_is_drawn_and_its_flag_pulses_while_it_is_on_alert()
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna").StandAt(new Vec3(-55, 0.1f, 4)).Step(1);
        var camps = game.Member<CampViewManager>().Node;
        var banner = camps.Find("Camp_1_Order/AlertFlag/Banner")!;
        Assert.False(camps.Find("Camp_2_Bandits")!.Active);
        Assert.Equal("ЛАГЕРЬ ОРДЕНА\nСТАРЫЕ ДОКИ", camps.Find("Camp_1_Order/CampLabel")!.Get<Label3D>()!.Text);

        // News of another camp must leave this banner down.
        Assert.False(ShowsFlagAfter(campId: 9, alertLevel: 1));
        Assert.True(ShowsFlagAfter(campId: 1, alertLevel: 2));
        // The pulse shows as a change of colour over time, so one sample is taken before the game
        // runs on and one after.
        var before = banner.Get<MeshView>()!.SurfaceColor;
        game.Settle();
        Assert.NotEqual(before, banner.Get<MeshView>()!.SurfaceColor);
        Assert.False(ShowsFlagAfter(campId: 1, alertLevel: 0));

        // Sends the state from the server and lets it arrive before looking. ActiveInTree also
        // takes the banner's parents into account, so hiding the whole flag counts as hidden.
        bool ShowsFlagAfter(byte campId, byte alertLevel)
        {
            Net.Server.SendToAll(new CampStateMessage { CampId = campId, AlertLevel = alertLevel });
            game.Settle();
            return banner.ActiveInTree;
        }
    }

    [Fact]
    public void Three_fires_and_two_lanterns_make_three_lights_and_unused_materials_make_no_mesh()
    {
        using var client = new HeadlessClient();
        PropRecord fire = new() { Kind = PropKind.Crater, Variant = 1 }, tent = new() { Kind = PropKind.Tent };

        var camp = new CampView(new Node("Camps"), new CampRecord { props = [fire, fire, fire, tent, tent] }).Root;

        // Five sources share three lights: three fires get two, and the two tents get one lantern
        // light between them.
        Assert.Equal(["FireLight", "FireLight", "LanternLight"], camp.AllInChildren<Light>().Select(light => light.Node.Name));
        Assert.Null(camp.Find("Sandbags"));
    }

    [Fact]
    public void A_building_without_a_doorway_stands_undressed()
    {
        using var client = new HeadlessClient();
        // The record has walls and a roof but names no doorway, so stonework is expected while
        // cloth and trim, which belong to a door, must be missing.
        var shed = new BuildingRecord { Footprint = new(10, 20, 4, 5), RoofTop = 1 };

        var camp = new CampView(new Node("Camps"), new CampRecord { buildings = [shed] }).Root;

        Assert.Equal((true, false, false), (camp.Find("Stonework") is not null, camp.Find("FactionCloth") is not null, camp.Find("DarkTrim") is not null));
    }

    /// <summary>
    /// Facing counts in quarter turns: 0 looks along +z, 1 along +x, 2 along -z and 3 along -x.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, -1)]
    [InlineData(3, -1, 0)]
    public void A_doorway_is_dressed_on_its_outer_side(byte facing, float x, float z)
    {
        using var client = new HeadlessClient();
        var (door, outward) = (new Vector3(12, 0, 25), new Vector3(x, 0, z));
        var hut = new BuildingRecord
        {
            Footprint = new(10, 20, 4, 5),
            RoofTop = 1,
            Doorways = [new(new Vec3(door.X, 0, door.Z), facing, Width: 0.8f, Height: 2)],
        };

        // The camp's centre is off zero while the expected points are world positions, so a part
        // placed without regard to the centre would miss.
        var camp = new CampView(new Node("Camps"), new CampRecord { center = new(7, 0, 9), buildings = [hut] }).Root;

        // For facing 1 the trim is centred at (12.135, 3.26, 25) and the cloth, further out, at
        // (12.505, 3.09, 25).
        Stage.AssertNear(door + 0.135f * outward + 3.26f * Vector3.UnitY, CenterOf("DarkTrim"));
        Stage.AssertNear(door + 0.505f * outward + 3.09f * Vector3.UnitY, CenterOf("FactionCloth"));
        // The stonework ignores the facing and sits over the middle of the footprint: 10 + 4 / 2 =
        // 12 and 20 + 5 / 2 = 22.5.
        Stage.AssertNear(new(12, 1.26f, 22.5f), CenterOf("Stonework"));

        Vector3 CenterOf(string part) => camp.Find(part)!.Get<MeshView>()!.WorldBounds.Center;
    }
}
