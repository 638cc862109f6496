/*
 * Shows server reports about control points to a client in the game and reads what it makes of
 * them: the label and banner at the point, and the block of text on the screen. xUnit creates a
 * new instance for each case, so each one has its own world and player. Tests that depend on
 * distance place the player first, then call Report, which returns once the client has had time to
 * take the message in.
 */
using Ovrath.Client.World.ControlPoints;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.World.ControlPoints;

public sealed class ControlPointTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestGame game;

    public ControlPointTests() => game = TestGame.Enter(world, "Anna");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Progress is counted out of 180: 90 gives 50%, 1 gives 0.56% shown as 1%, and 179 gives 99.4%
    /// shown as 99%. Zero shows no figure. A report on point 6 must leave the first label with its
    /// old owner.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 90, "КПП «Шлагбаумы» · Орден Сбежавших  50%")]
    [InlineData(1, 1, 0, "КПП «Шлагбаумы» · Орден Сбежавших")]
    [InlineData(1, 3, 1, "КПП «Шлагбаумы» · Корпус Надзора  1%")]
    [InlineData(1, 3, 179, "КПП «Шлагбаумы» · Корпус Надзора  99%")]
    [InlineData(6, 1, 90, "КПП «Шлагбаумы» · Корпус Надзора")]
    public void The_label_names_the_owner_and_how_far_a_capture_has_come(byte id, byte owner, byte progress, string expected)
    {
        Report(new ControlPointMessage { CpId = id, OwnerFactionId = owner, CaptureProgress = progress });

        Assert.Equal(expected, game.Member<ControlPointViewManager>().Node.Find("Checkpoint_1/Label")!.Get<Label3D>()!.Text);
    }

    // A textured metal under the colour would darken every owner's banner to the same black.
    [Theory]
    [InlineData(1, 0.42f, 0.55f, 0.68f)]
    [InlineData(2, 0.60f, 0.28f, 0.18f)]
    [InlineData(3, 0.55f, 0.55f, 0.52f)]
    public void The_banner_shows_its_owners_colour_untextured(byte owner, float red, float green, float blue)
    {
        Report(new ControlPointMessage { CpId = 1, OwnerFactionId = owner });

        var banner = game.Member<ControlPointViewManager>().Node.Find("Checkpoint_1/Flag")!.Get<MeshView>()!;
        Assert.Equal((new Color(red, green, blue), null), (banner.SurfaceColor, banner.Material!.Texture));
    }

    /// <summary>
    /// The territory ends between these two distances, at about 40, although both are shown as 40
    /// m.
    /// </summary>
    [Theory]
    [InlineData(39.9f, "  ·  вы в зоне территории")]
    [InlineData(40.1f, "")]
    public void The_block_counts_the_points_and_describes_the_nearest(float metres, string territory)
    {
        StandSouthOfTheFirstPoint(metres);
        // A progress of 9 out of 180 is the 5% expected below. The owner and the capturing faction
        // differ, so mixing them up would show.
        Report(new ControlPointMessage { CpId = 1, OwnerFactionId = 2, CaptureFactionId = 1, CaptureProgress = 9 });

        // The third text runs from the capturer's name to the next line, so with an empty
        // territory it also proves that nothing stands between them.
        game.AwaitText("КПП: 3  ·  Орден 0  ·  Бандиты 1  ·  Надзор 2  ·  вы: вне фракций")
            .AwaitText($"Ближайший КПП «Шлагбаумы» (40 м): {ControlPointRules.OwnerName(2)}  ·  захват 5% (Орден Сбежавших)")
            .AwaitText($"(Орден Сбежавших){territory}\nЗахват идёт")
            .AwaitText(ControlPointRules.BonusSummary(2));
    }

    /// <summary>
    /// A reputation of 99 still leaves the player outside the factions and 100 makes a member. The
    /// hint depends on that side and on the point's owner together.
    /// </summary>
    [Theory]
    [InlineData("order 99", 3, "вне фракций", "Захват недоступен")]
    [InlineData("order 99", 1, "вне фракций", "Standing ≥ +15 к Бандитам.")]
    [InlineData("order 100", 3, "Орден", "Захват: стойте в кольце 8 м.")]
    [InlineData("order 100", 1, "Орден", "Это КПП вашей фракции")]
    [InlineData("order 100", 2, "Орден", "Standing ≥ +15 к Ордену.")]
    [InlineData("bandits 100", 2, "Бандиты", "Это КПП вашей фракции")]
    public void The_hint_follows_the_players_side(string reputation, byte owner, string side, string hint)
    {
        // The console needs the player's id, so this comes after the client has entered.
        world.Console($"/set_rep {game.Id} {reputation}");
        StandSouthOfTheFirstPoint(30);

        Report(new ControlPointMessage { CpId = 1, OwnerFactionId = owner });

        Assert.True(game.Shows($"вы: {side}"));
        Assert.True(game.Shows(hint));
    }

    /// <summary>
    /// Roll with the world's seed gives the same centres the game uses, and its first entry is
    /// Checkpoint_1. South is towards -z.
    /// </summary>
    private void StandSouthOfTheFirstPoint(float metres) =>
        game.StandAt(ControlPointRules.Roll(GameWorld.Seed)[0].center + new Vec3(0, 0.1f, -metres)).Step(1);

    private void Report(ControlPointMessage state)
    {
        Net.Server.SendToAll(state);
        game.Settle();
    }
}
