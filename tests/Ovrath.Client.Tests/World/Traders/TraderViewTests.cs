/*
 * Applies trader events directly to the trader view manager and checks the figures, labels,
 * highlight and aiming that follow. Arrive and Move build the events, and only an arrival creates
 * a figure. The highlight, movement and removal are read after client.Step, because they show in
 * the scene once a frame has run. Net id 0 stands for no trader, both when highlighting and as the
 * result of a failed search.
 */
using System.Numerics;
using Ovrath.Client.World.Traders;
using Ovrath.Core.Economy;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.World.Traders;

public sealed class TraderViewTests : IDisposable
{
    private readonly HeadlessClient client = new();
    private readonly TraderViewManager views = TraderViewManager.Create(null);

    public TraderViewTests()
    {
        GameWorld.Configure(1);
        new Node("Camera").Add<Camera>();
    }

    public void Dispose() => client.Dispose();

    /// <summary>
    /// The label and the role are chosen separately: the mill keeper has a stall and the supplier's
    /// label, but RoleOf gives him the scavenger's name.
    /// </summary>
    [Theory]
    [InlineData(TraderKind.Scavenger, false, "СКУПЩИК ХЛАМА", "Скупщик хлама")]
    [InlineData(TraderKind.Supplier, true, "ТОРГОВЕЦ СНАРЯЖЕНИЕМ", "Торговец снаряжением")]
    [InlineData(TraderKind.MillKeeper, true, "ТОРГОВЕЦ СНАРЯЖЕНИЕМ", "Скупщик хлама")]
    public void A_trader_shows_his_trade_only_while_highlighted(TraderKind kind, bool hasStall, string text, string role)
    {
        var figure = Arrive(1, kind, new(0, 0, 3));
        var label = figure.GetInChildren<Label3D>()!;
        Assert.Equal((hasStall, text, role), (figure.Find("Counter") is not null, label.Text, views.RoleOf(1)));

        foreach (var highlighted in new[] { false, true, false })
        {
            // Going back to 0 at the end proves that the label and the scale are restored, not
            // just set.
            views.Highlight(highlighted ? 1u : 0);
            client.Step();
            Assert.Equal((highlighted, highlighted ? 1.05f : 1), (label.IsRunning, figure.LocalScale.X));
        }
    }

    [Fact]
    public void A_walker_who_comes_from_afar_appears_and_a_stall_only_ever_turns()
    {
        var (walker, stall) = (Arrive(1, TraderKind.Scavenger, new(0, 0, 200)), Arrive(2, TraderKind.Supplier, new(0, 0, 20)));
        client.Step(30);
        Assert.False(walker.Active);

        // Both traders get the same reports. The walker ends at the last one, Z = 9 and yaw 0; the
        // stall stays at 20 and ends at the yaw of the first two, 90.
        foreach (var (z, yaw) in new[] { (100, 90), (10, 90), (9, 0) })
        {
            Move(1, new(0, 0, z), yaw);
            Move(2, new(0, 0, z), yaw);
            client.Step(60);
        }

        Assert.Equal((true, 9, 0), (walker.Active, walker.Position.Z, walker.Euler.Y));
        Assert.Equal(20, stall.Position.Z);
        Assert.Equal(90, stall.Euler.Y, 0.01);
    }

    [Fact]
    public void Only_an_arrival_makes_a_figure_and_leaving_takes_it_with_its_highlight()
    {
        Move(1, default, 0);
        Assert.Equal(0, views.Count);
        var figure = Arrive(1, TraderKind.Supplier, default);
        // A repeated arrival for a known id reuses its figure, so there is still a single child.
        Arrive(1, TraderKind.Supplier, default);
        Assert.Single(views.Node.Children);
        views.Highlight(1);

        views.Apply(new TraderEventMessage { Kind = TraderEventMessage.KindLeft, NetId = 1 });
        client.Step();
        Assert.True(figure.IsDestroyed);

        figure = Arrive(1, TraderKind.Supplier, default);
        // Without this frame the scale would be 1 in any case, and a highlight left over from the
        // departed trader would go unnoticed.
        client.Step();
        Assert.Equal(Vector3.One, figure.LocalScale);
    }

    /// <summary>
    /// The range includes its limit of 3.6. At (1.3, 3) the trader is in range, about 3.27 away,
    /// but 23 degrees off the aim. One 0.2 behind counts as underfoot; at 0.3 he does not.
    /// </summary>
    [Theory]
    [InlineData(0, 3.6f, true)]
    [InlineData(0, 3.7f, false)]
    [InlineData(1.3f, 3, false)]
    [InlineData(0, -0.2f, true)]
    [InlineData(0, -0.3f, false)]
    public void Of_two_traders_on_one_spot_the_later_is_aimed_at_if_they_stand_ahead_or_underfoot(float x, float z, bool found)
    {
        Arrive(1, TraderKind.Scavenger, new(x, 0, z));
        Arrive(2, TraderKind.Scavenger, new(x, 0, z));

        Assert.Equal(found, views.TryFindAimed(default, Vector3.UnitZ, 3.6f, out var netId));
        Assert.Equal(found ? 2u : 0, netId);
        // The height of 50 has no effect, so nearness is measured on the ground plane and in every
        // direction.
        Assert.Equal(z <= 3.6f, views.HasNearby(new(0, 50, 0), 3.6f));
    }

    private Node Arrive(uint netId, TraderKind kind, Vector3 position)
    {
        // Kind is left at its default, which the manager takes as an arrival.
        views.Apply(new TraderEventMessage { NetId = netId, TraderKind = (byte)kind, Position = position });
        return views.Node.Find($"Trader_{netId}")!;
    }

    private void Move(uint netId, Vector3 position, float yaw) =>
        views.Apply(new TraderEventMessage { Kind = TraderEventMessage.KindMoved, NetId = netId, Position = position, Yaw = yaw });
}
