/*
 * Feeds snapshots, deltas and events straight into the faction NPC view manager, with no server
 * between, and checks the scene nodes that result: dress, labels, movement, shots, falls and
 * aiming. Spawn applies a one-entry snapshot and returns the figure, and Move applies a delta with
 * a new position and hit points. Smoothing, labels and timed effects catch up as client.Step runs
 * frames of a sixtieth of a second, so the frame counts are part of what is being tested. The
 * collision world is static, so the constructor configures it before a test runs.
 */
using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.World.Npcs;
using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.World.Npcs;

public sealed class FactionNpcViewTests : IDisposable
{
    /// <summary>
    /// These are constants because InlineData accepts nothing but compile-time values.
    /// </summary>
    private const byte Order = 1;
    private const byte Bandits = 2;

    /// <summary>
    /// Field initialisers run in textual order, so the headless client exists before the camera and
    /// the view manager are created.
    /// </summary>
    private readonly HeadlessClient client = new();
    private readonly Node camera = new("Camera") { Position = new(0, 1.75f, 0) };
    private readonly FactionNpcViewManager views = FactionNpcViewManager.Create(null);

    public FactionNpcViewTests()
    {
        GameWorld.Configure(1);
        camera.Add<Camera>();
    }

    public void Dispose() => client.Dispose();

    /// <summary>
    /// The id matters as well as the faction and role: raiders 4 and 7 differ only in id, yet get
    /// different names and clothes. The last two columns are node names separated by spaces.
    /// </summary>
    [Theory]
    [InlineData(2, Order, FactionNpcRole.Guard, "Стражник", "Beret Carbine", "Hood HoodBadge")]
    [InlineData(4, Order, FactionNpcRole.Medic, "Медик Ордена", "Hood HoodBadge MedicSatchel", "Carbine Beret")]
    [InlineData(2, Order, FactionNpcRole.Leader, "Старшина Кремень", "OfficerCap Carbine", "Beret Hood HoodRim")]
    [InlineData(4, Order, FactionNpcRole.Melee, "Топорщик", "Crowbar", "Carbine TrophySash")]
    [InlineData(4, Bandits, FactionNpcRole.Raider, "Налётчик · куртка Ордена", "TrophySash SawedOff Cap", "BossCloak")]
    [InlineData(7, Bandits, FactionNpcRole.Raider, "Налётчик · форма Надзора", "TrophySash RaiderBelt", "Axe")]
    [InlineData(5, Bandits, FactionNpcRole.Melee, "Головорез", "Axe", "TrophySash SawedOff")]
    [InlineData(4, Bandits, FactionNpcRole.Leader, "Ржавый", "BossHatBrim SawedOff", "TrophySash Cap RaiderBelt")]
    public void An_npc_is_named_and_dressed_by_who_it_is(int id, byte faction, byte role, string name, string worn, string not)
    {
        var figure = Spawn(id, default, faction, role);

        Assert.Equal(name, views.NameOf(id));
        Assert.All(worn.Split(' '), part => Assert.True(figure.FindDescendant(part)!.Active));
        // A part passes as not worn whether its node is missing or merely inactive.
        Assert.All(not.Split(' '), part => Assert.False(figure.FindDescendant(part)?.Active ?? false));
    }

    [Fact]
    public void A_leader_has_a_coat_of_his_own_and_a_coat_covers_what_lies_flush_under_it()
    {
        var (guard, leader) = (Spawn(2, default), Spawn(5, default, role: FactionNpcRole.Leader));

        Assert.Equal(new Color(0.16f, 0.22f, 0.31f), Part(guard, "Greatcoat").SurfaceColor);
        Assert.Equal(new Color(0.11f, 0.16f, 0.24f), Part(leader, "Greatcoat").SurfaceColor);
        // The coat's skirt must reach 1 to 5 millimetres beyond the cloak's: at zero the two
        // surfaces would coincide and flicker, and a larger gap would show.
        Assert.InRange(Part(guard, "GreatcoatSkirt").WorldBounds.Max.X - Part(guard, "CloakSkirt").WorldBounds.Max.X, 0.001f, 0.005f);

        static MeshView Part(Node figure, string name) => figure.FindDescendant(name)!.Get<MeshView>()!;
    }

    /// <summary>
    /// The figure is placed between two reports, 0.6 seconds in the past. The reports come at 0 and
    /// 0.5 seconds with X at 0 and 2. After 30 + 21 frames the clock reads 0.85, so the figure
    /// shows the moment 0.25, halfway between them, at X = 1.
    /// </summary>
    [Fact]
    public void A_figure_follows_the_server_six_tenths_of_a_second_late()
    {
        var figure = Spawn(1, new(0, 0, 5));
        client.Step(30);
        Move(1, new(2, 0, 5));

        client.Step(21);

        Assert.Equal(1, figure.Position.X, 0.001);
    }

    [Theory]
    [InlineData(12, 0)]
    [InlineData(12.01f, 12.01f)]
    public void A_snapshot_makes_a_figure_jump_only_from_afar(float distance, float shown)
    {
        Spawn(1, default);

        // The second snapshot meets an existing figure, and the position is read before any frame
        // runs. At exactly 12 the figure stays put to be smoothed; just beyond, it is moved at
        // once.
        Assert.Equal(shown, Spawn(1, new(distance, 0, 0)).Position.X);
    }

    [Fact]
    public void One_who_walks_up_from_beyond_the_draw_distance_appears_once_and_stays()
    {
        var figure = Spawn(1, new(0, 0, 70));
        var shown = new List<bool>();
        for (var frame = 0; frame < 600; frame++)
        {
            // A report every half second brings the figure 2 closer, which is a speed of 4 per
            // second. The last one, at frame 570, puts it at Z = 32.
            if (frame % 30 == 0)
                Move(1, new(0, 0, 70 - frame / 15f));
            client.Step();
            shown.Add(figure.Active);
        }

        Assert.Equal((false, true), (shown[0], shown[^1]));
        // False sorts before true, so the list equals its sorted self only if visibility switches
        // at most once, from hidden to shown.
        Assert.Equal(shown.Order(), shown);
        Assert.InRange(figure.Position.Z, 31, 34);
    }

    [Fact]
    public void A_view_dropped_in_a_network_stall_returns_with_the_next_delta()
    {
        var figure = Spawn(4, new(0, 0, 5), Bandits, FactionNpcRole.Melee);
        // The view outlives 359 silent frames but not 361, so it is dropped after about six
        // seconds without a message.
        client.Step(359);
        Assert.Equal(1, views.Count);
        client.Step(2);
        Assert.True(figure.IsDestroyed);

        Move(4, new(1, 0, 5));
        // Id 4 gets its view back with the faction and role of its snapshot, which a delta does
        // not carry. Id 99 had no snapshot, so its delta creates nothing.
        Move(99, new(1, 0, 5));

        Assert.Equal(1, views.Count);
        Assert.True(views.TryGetView(4, out var position, out var faction, out var role));
        Assert.Equal((new Vector3(1, 0, 5), Bandits, FactionNpcRole.Melee), (position, faction, role));
    }

    /// <summary>
    /// The camera looks along +Z from the origin. A guard's name shows at 11 even behind the
    /// camera, but not at 13. At 30 ahead it shows about 13 degrees off the line of sight (X = 7)
    /// and not at 18 (X = 10), while a leader's still shows at 18. A leader 3 behind shows none.
    /// </summary>
    [Theory]
    [InlineData(FactionNpcRole.Guard, 0, -11, true)]
    [InlineData(FactionNpcRole.Guard, 0, -13, false)]
    [InlineData(FactionNpcRole.Guard, 7, 30, true)]
    [InlineData(FactionNpcRole.Guard, 10, 30, false)]
    [InlineData(FactionNpcRole.Leader, 10, 30, true)]
    [InlineData(FactionNpcRole.Leader, 0, -3, false)]
    public void A_name_shows_near_or_when_looked_at_and_a_leaders_only_when_looked_at(byte role, float x, float z, bool shown)
    {
        var figure = Spawn(1, new(x, 0, z), role: role);
        client.Step();

        Assert.Equal(shown, figure.Find("NameLabel")!.Active);
    }

    [Fact]
    public void The_label_shows_hit_points_while_wounded()
    {
        const string wounded = "Стражник\n<color=#ff8a5c>45/100</color>";
        Spawn(1, new(0, 0, 5));

        // The order matters: -1 means that the hit points are unknown and keeps the 45 before it.
        // Full health and zero both leave the bare name.
        foreach (var (hp, text) in new[] { (45, wounded), (-1, wounded), (100, "Стражник"), (0, "Стражник") })
        {
            Move(1, new(0, 0, 5), (short)hp);
            client.Step();
            Assert.Equal(text, views.NameOf(1));
        }
    }

    [Fact]
    public void A_shot_turns_the_shooter_one_step_and_leaves_a_tracer_for_a_blink()
    {
        var figure = Spawn(1, new(0, 0, 5));
        // The target lies 90 degrees to the side and, from a muzzle raised 1.45 above the feet, 45
        // degrees up. The body turns just 15 degrees towards it and the aim stops at 20 degrees
        // up, where a negative pitch is upward.
        views.Apply(new NpcEventMessage { NpcId = 1, Position = new(0, 0, 5), TargetPosition = new(2, 3.45f, 5) });
        // With target 99 unknown, the tracer runs 18 straight ahead along +Z.
        views.Apply(new NpcEventMessage { Position = new(1, 0, 1), TargetId = 99 });
        // A patrol's shot starts at the reported position with no height added, and ends 1.2 above
        // the feet of the NPC it names.
        views.Apply(new NpcEventMessage { Kind = NpcEventMessage.KindPatrolShot, Position = new(1, 2, 1), TargetId = 1 });
        client.Step(3);

        Assert.Equal(15, figure.Euler.Y, 0.01);
        Assert.Equal(-20, figure.GetInChildren<HumanoidRig>()!.AimPitch);
        Assert.Equal(
            [(new(0, 1.45f, 5), new(2, 3.45f, 5)), (new(1, 1.45f, 1), new(1, 1.45f, 19)), (new(1, 2, 1), new(0, 1.2f, 5))],
            client.Scene.All<Ribbon>().Select(line => (line.Start, line.End)));
        Assert.Null(views.Node.Find("ImpactFlash"));

        client.Step(9);
        // Twelve frames after the shots the tracers are gone and the figure is the one child left.
        Assert.Single(views.Node.Children);
        Assert.Equal(0, figure.Euler.Y);
    }

    [Fact]
    public void An_npc_flinches_falls_on_its_left_side_and_stands_up_at_its_post()
    {
        var figure = Spawn(1, new(0, 0, 5));
        var label = figure.GetInChildren<Label3D>()!;

        views.Apply(new NpcEventMessage { Kind = NpcEventMessage.KindHit, NpcId = 1, Position = new(0, 1, 5) });
        client.Step();
        Assert.Equal(new Vector3(0, 1, 5), views.Node.Find("ImpactFlash")!.Position);
        Assert.Equal(new Color(1, 0.25f, 0.2f), label.Color);
        Assert.True(figure.Find("Visual")!.Up.Z < -0.1f);

        views.Apply(new NpcEventMessage { Kind = NpcEventMessage.KindDied, NpcId = 1 });
        client.Step(120);
        // The body stops 12 degrees short of lying flat towards -X, a tilt of 78 degrees.
        Assert.InRange(Vectors.Angle(figure.Up, -Vector3.UnitX), 11.9f, 12.1f);
        Assert.False(label.IsRunning);

        views.Apply(new NpcEventMessage { Kind = NpcEventMessage.KindRespawned, NpcId = 1, Position = new(3, 0, 8) });
        client.Step();
        // A respawn sets the position at once; smoothing would have left the figure sliding from
        // its old place after one frame.
        Assert.Equal((new Vector3(3, 0, 8), Vector3.UnitY, true), (figure.Position, figure.Up, label.IsRunning));
    }

    /// <summary>
    /// Seen from the origin along +Z, leader 2 is dead ahead at 4, and leader 3 is nearer but off
    /// axis with a dot product of 2/√5, about 0.894. So 0.93 shuts leader 3 out and 0.87 lets him
    /// win. The guard in front is passed over, and a leader at exactly the range still counts.
    /// </summary>
    [Fact]
    public void The_leader_aimed_at_is_the_nearest_in_the_cone_with_no_wall_before_him()
    {
        Spawn(1, new(0, 0, 1));
        Spawn(2, new(0, 0, 4), role: FactionNpcRole.Leader);
        var near = Spawn(3, new(1, 0, 2), Bandits, FactionNpcRole.Leader);

        Assert.Equal((2, "Старшина Кремень"), Aimed(range: 4, minDot: 0.93f));
        Assert.Equal((3, "Ржавый"), Aimed(range: 4, minDot: 0.87f));
        Assert.Equal((0, ""), Aimed(range: 3.9f, minDot: 0.93f));

        GameWorld.Collision.SetDynamic("wall", [new Aabb(new(-1, 0, 3), new(1, 3, 3.2f))]);
        // The wall is put in the collision world by these two calls together: SetDynamic registers
        // the box and RebuildIfDirty brings the change into the index before the query.
        GameWorld.Collision.RebuildIfDirty();
        Assert.Equal((0, ""), Aimed(range: 4, minDot: 0.93f));

        views.HighlightLeader(3);
        client.Step();
        Assert.Equal(1.045f, near.LocalScale.Y);
        views.ClearHighlight();
        client.Step();
        Assert.Equal(1, near.LocalScale.Y);

        (int, string) Aimed(float range, float minDot)
        {
            var found = views.TryFindLeaderAimed(default, Vector3.UnitZ, range, out var id, out _, out var name, minDot);
            // Id 0 is the answer for nobody, so it must agree with the returned flag.
            Assert.Equal(id != 0, found);
            return (id, name);
        }
    }

    [Fact]
    public void A_hand_finds_the_nearest_body_within_its_reach()
    {
        Spawn(1, new(0.4f, 0, 0));
        Spawn(2, new(-0.3f, 0, 0));

        Assert.True(views.TryGetNearestBody(new(0, 1.05f, 0), 0.55f, out var body));
        // The point returned is at body height, 1.05, not at the feet. That is why a hand at
        // ground level finds nobody below.
        Assert.Equal(new Vector3(-0.3f, 1.05f, 0), body);
        Assert.False(views.TryGetNearestBody(default, 0.55f, out _));
        Assert.False(views.HasLeaderNear(default, 10));
    }

    [Fact]
    public void A_fighting_camp_allocates_nothing_in_a_frame()
    {
        for (var id = 1; id <= 10; id++)
        {
            Spawn(id, new(id, 0, 5));
            views.Apply(new NpcDeltaMessage { NpcId = id, Position = new(id, 0, 6), State = NpcNet.StateFighting, Hp = 50 });
        }
        // One-time allocations, such as building the figures and their label texts, must be over
        // before the count starts, since the comparison below is exact to the byte.
        client.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 60; frame++)
            client.Scene.Step(1 / 60.0);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// A snapshot adds or updates its entries and leaves other figures standing, so a test can call
    /// this several times to build a group.
    /// </summary>
    private Node Spawn(int id, Vector3 position, byte faction = Order, byte role = FactionNpcRole.Guard)
    {
        var entry = new NpcNet { NpcId = id, FactionId = faction, Role = role, Position = position, Hp = 100 };
        views.Apply(new NpcSnapshotMessage { Npcs = [entry] });
        return views.Node.Find($"FactionNpc_{id}")!;
    }

    private void Move(int id, Vector3 position, short hp = 100) =>
        views.Apply(new NpcDeltaMessage { NpcId = id, Position = position, Hp = hp });
}
