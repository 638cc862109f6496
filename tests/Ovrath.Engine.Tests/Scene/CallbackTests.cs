/*
 * Checks the order in which components get their callbacks and what destruction leaves behind.
 * Spawn makes a node with a Probe, which writes each callback to a shared list; stepping the scene
 * fills the list, and Drain returns it as one string and empties it. Hooks on a Probe let a test
 * change the scene in the middle of an update or a destruction.
 */
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Tests.Scene;

public sealed class CallbackTests : SceneTest
{
    private readonly List<string> calls = [];

    [Fact]
    public void A_life_runs_from_creation_to_destruction_in_order()
    {
        var (a, _) = (Spawn("a"), Spawn("b"));
        Assert.Equal("a.create a.enabled b.create b.enabled", Drain());

        Step();
        Assert.Equal("a.first b.first a.frame b.frame a.late b.late", Drain());

        a.Node.Destroy();
        Step(2);
        // Destroy waits for the end of the frame, so a still gets its update and late pass in the
        // first of the two steps.
        Assert.Equal("a.frame b.frame a.late b.late a.disabled a.destroyed b.frame b.late", Drain());
    }

    [Fact]
    public void Creation_order_survives_being_switched_off_and_the_late_order_overrides_it()
    {
        var a = Spawn("a", lateOrder: 1);
        Spawn("b");
        Step();
        a.Enabled = false;
        Step();
        a.Enabled = true;
        // Toggling twice without a frame between must not list the component twice or move it
        // behind b.
        a.Enabled = false;
        a.Enabled = true;
        Drain();

        Step();

        Assert.Equal("a.frame b.frame b.late a.late", Drain());
    }

    [Fact]
    public void An_inactive_ancestor_stops_a_component_and_delays_its_first_frame()
    {
        var root = new Node("Root") { Active = false };
        Spawn("a", root.Child("Middle"));
        Step();
        // Creation does not wait for an active tree, but enabling and the first frame do.
        Assert.Equal("a.create", Drain());

        root.Active = true;
        Step();
        root.Active = false;
        Step();
        Assert.Equal("a.enabled a.first a.frame a.late a.disabled", Drain());
    }

    [Fact]
    public void A_component_made_during_the_updates_starts_before_its_late_pass()
    {
        var a = Spawn("a");
        Step();
        a.EachFrame = () => Spawn("b");
        Drain();

        Step();

        // The new component misses this frame's updates, yet its first-frame call still comes
        // before its late pass.
        Assert.Equal("a.frame b.create b.enabled b.first a.late b.late", Drain());
    }

    [Fact]
    public void A_destroyed_subtree_lasts_out_the_frame_and_then_reads_as_gone_everywhere()
    {
        var parent = Spawn("parent");
        var child = Spawn("child", parent.Node);
        var survivor = Spawn("survivor");
        var aliveLaterInFrame = false;
        parent.EachFrame = () =>
        {
            // The child is doomed both directly and through its parent, and the parent twice, yet
            // the child's callback must run once.
            child.Node.Destroy();
            parent.Node.Destroy();
            parent.Node.Destroy();
        };
        survivor.EachFrame = () => aliveLaterInFrame = child.IsAlive;
        Assert.Equal(3, Scene.All<Probe>().Count);

        Step();

        Assert.True(aliveLaterInFrame);
        // IsAlive can be asked of a null node and answers false.
        Assert.False(parent.IsAlive || child.IsAlive || child.Node.IsAlive || ((Node?)null).IsAlive);
        Assert.Single(calls, "child.destroyed");
        Assert.Equal([survivor], Scene.All<Probe>());
        Assert.Equal([survivor.Node], Scene.Roots);
        Assert.Equal(1, Scene.NodeCount);
    }

    [Fact]
    public void Destruction_callbacks_may_destroy_and_create_without_leaking()
    {
        var (a, b) = (Spawn("a"), Spawn("b"));
        var child = Spawn("child", a.Node);
        // Destroys the parent at once while its child is still being destroyed. The parent's
        // callback then queues b and adds a child to a dying node, and one step must clear them
        // all.
        child.WhenDestroyed = a.Node.DestroyNow;
        a.WhenDestroyed = () =>
        {
            b.Node.Destroy();
            a.Node.Child("Orphan");
        };

        child.Node.Destroy();
        Step();

        Assert.Equal(0, Scene.NodeCount);
        Assert.Empty(Scene.Roots);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_node()
    {
        var a = Spawn("a");

        a.Destroy();
        Step();

        Assert.True(a.Node.IsAlive);
        Assert.Null(a.Node.Get<Probe>());
        Assert.EndsWith("a.disabled a.destroyed", Drain());
    }

    [Fact]
    public void An_exception_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        // The probe records the call before throwing, so a.frame still appears, and a.late shows
        // that the component stays in the loop.
        Spawn("a").EachFrame = () => throw new InvalidOperationException("broken");
        Spawn("b");

        Step();

        Assert.EndsWith("a.frame b.frame a.late b.late", Drain());
        // The (?s) option lets the dots cross line breaks, since the log entry spans several
        // lines.
        Assert.Matches(@"(?s)Probe\.OnFrame on 'a'.*broken.* at ", Assert.Single(Logged));
        Logged.Clear();
    }

    [Fact]
    public void Scale_and_the_longest_frame_bend_game_time_but_not_real_time()
    {
        (Time.Scale, Scene.Clock.MaxDelta) = (0.5f, 1);

        Step(2, seconds: 3);

        // Each step takes 3 real seconds, is capped to 1 and then halved by the scale. Two steps
        // give 2 * 0.5 = 1 of game time, 2 unscaled and 6 real.
        Assert.Equal((2, 0.5f, 1.0, 1f, 2.0, 6.0), (Time.Frame, Time.Delta, Time.Now, Time.UnscaledDelta, Time.UnscaledNow, Time.Real));
    }

    private Probe Spawn(string name, Node? parent = null, int lateOrder = 0) => new Node(name, parent).Add(new Probe(calls, lateOrder));

    /// <summary>
    /// Empties the list, so the next check sees only later calls.
    /// </summary>
    private string Drain()
    {
        var text = string.Join(' ', calls);
        calls.Clear();
        return text;
    }

    private sealed class Probe(List<string> calls, int lateOrder) : Component
    {
        public Action? EachFrame { get; set; }
        public Action? WhenDestroyed { get; set; }
        public override int LateOrder => lateOrder;

        protected override void OnCreate() => Note("create");
        protected override void OnEnabled() => Note("enabled");
        protected override void OnFirstFrame() => Note("first");
        protected override void OnFrame() => Note("frame", EachFrame);
        protected override void OnLateFrame() => Note("late");
        protected override void OnDisabled() => Note("disabled");
        protected override void OnDestroyed() => Note("destroyed", WhenDestroyed);

        /// <summary>
        /// Records first and then runs the hook, so whatever the hook triggers is listed after its
        /// cause.
        /// </summary>
        private void Note(string what, Action? then = null)
        {
            calls.Add($"{Node.Name}.{what}");
            then?.Invoke();
        }
    }
}
