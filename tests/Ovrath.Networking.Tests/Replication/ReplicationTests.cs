using System.Numerics;
using Ovrath.Networking.Replication;
using Ovrath.Networking.Tests.Support;

namespace Ovrath.Networking.Tests.Replication;

public sealed class ReplicationTests : IDisposable
{
    private const int InterestFrames = 30;

    private readonly Rig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(Audience.Owner, "owner")]
    [InlineData(Audience.Observers, "owner near")]
    [InlineData(Audience.ObserversExceptOwner, "near")]
    public void A_remote_call_reaches_its_audience(Audience audience, string expected)
    {
        var (owner, near, far) = (rig.Join(), rig.Join(), rig.Join());
        far.Pawn.Position = new Vector3(65, 0, 0);
        rig.Step(InterestFrames);
        List<string> reached = [];
        foreach (var (name, client) in new[] { ("owner", owner.Client), ("near", near.Client), ("far", far.Client) })
            client.OnRemoteCall<Wave>((_, _) => reached.Add(name));

        owner.Pawn.Object.SendRemoteCall(audience, new Wave(1));
        rig.Step();

        Assert.Equal(expected, string.Join(' ', reached));
    }

    [Fact]
    public void Only_the_owner_can_command_an_object()
    {
        var (owner, other) = (rig.Join(), rig.Join());
        List<(uint, int)> pokes = [];
        rig.Server.RegisterCommand<Poke>((target, poke) => pokes.Add((target.Id, poke.Force)));

        other.Client.SendCommand(owner.Pawn.Object.Id, new Poke(1));
        rig.Connect().Client.SendCommand(owner.Pawn.Object.Id, new Poke(2));
        owner.Client.LocalPlayer!.SendCommand(new Poke(3));
        rig.Step();

        Assert.Equal([(owner.Pawn.Object.Id, 3)], pokes);
    }

    [Fact]
    public void A_newcomers_full_state_does_not_swallow_the_change_for_the_others()
    {
        var first = rig.Join();
        rig.Server.Accepted += connection =>
        {
            first.Pawn.Score.Value = 7;
            rig.Server.AddPlayer(connection, new Pawn());
        };

        var second = rig.Join();
        rig.Step();

        Assert.Equal(7, CopyOf(first.Pawn, first.Client)!.Score.Value);
        Assert.Equal(7, CopyOf(first.Pawn, second.Client)!.Score.Value);
    }

    [Fact]
    public void Changes_leave_at_the_send_rate()
    {
        rig.Server.Settings.SendRate = 5;
        var (client, _, pawn) = rig.Join();
        HashSet<int> seen = [];

        for (var frame = 0; frame < 100; frame++)
        {
            pawn.Score.Value++;
            rig.Step(1);
            seen.Add(CopyOf(pawn, client)!.Score.Value);
        }

        Assert.InRange(seen.Count, 20, 22);
    }

    [Fact]
    public void An_object_whose_state_cannot_be_written_appears_once_it_can()
    {
        var broken = rig.Join();
        broken.Pawn.Name.Value = "half \uD83D";
        var other = rig.Join();
        Assert.Null(CopyOf(broken.Pawn, other.Client));

        broken.Pawn.Name.Value = "whole";
        rig.Step(InterestFrames);

        Assert.Equal("whole", CopyOf(broken.Pawn, other.Client)!.Name.Value);
    }

    [Fact]
    public void Changes_that_cannot_be_written_wait_whole_for_a_message_that_can()
    {
        var (watcher, owner) = (rig.Join(), rig.Join());
        var copy = CopyOf(owner.Pawn, watcher.Client)!;

        (owner.Pawn.Score.Value, owner.Pawn.Name.Value) = (7, "half \uD83D");
        rig.Step(10);
        Assert.Equal((0, ""), (copy.Score.Value, copy.Name.Value));

        owner.Pawn.Name.Value = "whole";
        rig.Step();

        Assert.Equal((7, "whole"), (copy.Score.Value, copy.Name.Value));
        Assert.Single(rig.Log);
    }

    [Fact]
    public void The_host_shares_the_servers_objects_and_never_destroys_or_overwrites_them()
    {
        var (host, guest) = (rig.Join(asHost: true), rig.Join());
        Assert.Equal("host", host.Connection.Address);
        Assert.Same(host.Pawn, host.Client.LocalPlayer!.Entity);
        Assert.Same(guest.Pawn, CopyOf(guest.Pawn, host.Client));

        for (var score = 1; score <= 10; score++)
        {
            guest.Pawn.Score.Value = score;
            rig.Step(1);
            Assert.Equal(score, guest.Pawn.Score.Value);
        }

        guest.Pawn.Position = new Vector3(100, 0, 0);
        rig.Step(InterestFrames);
        Assert.Equal(["server started", "client started", "hidden"], guest.Pawn.Diary);
    }

    private static Pawn? CopyOf(Pawn pawn, NetClient client) =>
        (Pawn?)client.Objects.FirstOrDefault(copy => copy.Id == pawn.Object.Id)?.Entity;
}
