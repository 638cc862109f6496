/*
 * Pins down when coroutines start, resume and end relative to frames and to the life of their
 * node. Count and the nested iterators write the current frame number into the shared list, so its
 * contents show both how often and when a routine ran. Step advances the scene by a quarter of a
 * second per frame, which turns waits in seconds into whole frames. Owner supplies a component to
 * run routines on.
 */
using System.Collections;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Tests.Scene;

public sealed class RoutineTests : SceneTest
{
    private readonly List<int> frames = [];

    [Fact]
    public void A_routine_starts_at_once_and_waits_for_frames_seconds_and_other_routines()
    {
        var owner = new Node("Owner").Add<Owner>();

        var routine = owner.StartRoutine(Story());
        Step(20);

        // Frame 0 is recorded before any step. Count ends in frame 3, where the story goes on at
        // once; one second is four steps, so the next count starts in frame 7.
        Assert.Equal([0, 1, 2, 3, 7, 8, 9], frames);
        Assert.False(routine.IsRunning);

        IEnumerator Story()
        {
            yield return Count(3);
            frames.Add(Time.Frame);
            yield return Wait.Seconds(1);
            yield return owner.StartRoutine(Count(3));
        }
    }

    [Fact]
    public void A_routine_started_in_an_update_does_not_resume_in_the_same_frame()
    {
        var owner = new Node("Owner").Add<Owner>();
        owner.AtFirstFrame = Count(2);

        Step(3);

        // Resuming within the starting frame would record 1 twice.
        Assert.Equal([1, 2], frames);
    }

    [Theory]
    [InlineData("stop", 2)]
    [InlineData("stop all", 2)]
    [InlineData("deactivate", 2)]
    [InlineData("destroy", 3)]
    [InlineData("disable", 5)]
    public void A_routine_ends_with_its_node_but_outlives_a_disabled_component(string action, int stepsRun)
    {
        var root = new Node("Root");
        var owner = root.Child("Owner").Add<Owner>();
        var routine = owner.StartRoutine(Count(5));
        // Two entries exist after this step: one from the start and one from frame 1.
        Step();

        switch (action)
        {
            case "stop": routine.Stop(); break;
            case "stop all": owner.StopAllRoutines(); break;
            // Switching the ancestor off and straight on again still ends the routine;
            // reactivation does not revive it.
            case "deactivate": (root.Active, root.Active) = (false, true); break;
            // Destruction takes effect late enough for the routine to run once more, hence three
            // entries.
            case "destroy": root.Destroy(); break;
            case "disable": owner.Enabled = false; break;
        }
        Step(10);

        Assert.Equal(stepsRun, frames.Count);
    }

    [Fact]
    public void A_failing_routine_is_logged_once_and_the_others_go_on()
    {
        var owner = new Node("Owner").Add<Owner>();
        owner.StartRoutine(Fail());
        owner.StartRoutine(Count(3));

        Step(5);

        Assert.Equal([0, 1, 2], frames);
        Assert.Contains("broken", Assert.Single(Logged));
        // SceneTest fails a test that leaves messages in this list, so the expected one must be
        // removed.
        Logged.Clear();

        static IEnumerator Fail()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    /// <summary>
    /// The last entry is followed by one more yield, so the routine finishes a frame after it.
    /// </summary>
    private IEnumerator Count(int times)
    {
        for (var i = 0; i < times; i++)
        {
            frames.Add(Time.Frame);
            yield return null;
        }
    }

    private sealed class Owner : Component
    {
        public IEnumerator? AtFirstFrame { get; set; }

        protected override void OnFirstFrame()
        {
            if (AtFirstFrame is not null)
                StartRoutine(AtFirstFrame);
        }
    }
}
