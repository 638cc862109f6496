using System.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Tests.Platform;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.Tests.Xr;

public sealed class TrackingTests : DeviceTest
{
    private readonly Node head;

    public TrackingTests() => head = new Node("Head").Add<PoseDriver>().Node;

    [Fact]
    public void The_mouse_turns_the_head_the_way_it_moves_but_only_while_captured()
    {
        Plugged.Input.Move(right: 300, up: 0);
        Cursor.Lock();
        Frame();
        AssertNear(Vector3.UnitZ, head.Forward);
        AssertNear(new(0, 1.62f, 0), head.Position);

        Plugged.Input.Move(right: 900, up: 300);
        Frame();
        AssertNear(new(0.866f, 0.5f, 0), head.Forward);

        Plugged.Input.Move(right: 0, up: -5000);
        Tracking.MouseHead.ResetYaw();
        Tracking.TrySetOrigin(TrackingOrigin.Device);
        Frame();
        AssertNear(new(0, -0.9962f, 0.0872f), head.Forward);
        AssertNear(Vector3.Zero, head.Position);
    }

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0)]
    public void A_shake_never_builds_up_and_is_drawn_only_without_a_headset(bool wearing, float drawnOffset)
    {
        Plugged = new HeadlessDevices(headset: wearing ? new ScriptedHeadset() : null);
        EachFrame(() => head.Position += new Vector3(0.1f, 0, 0));

        Frame();
        Frame();

        Assert.Equal(drawnOffset, head.Position.X);
    }

    [Fact]
    public void A_headset_feeds_the_actions_in_place_of_the_keys_until_it_is_lost()
    {
        var headset = new ScriptedHeadset();
        Plugged = new HeadlessDevices(headset: headset);
        var jump = new InputAction("Jump", ControllerInput.LeftSecondary) { Keys = [Key.Space] };
        Tracking.DeclareActions([jump]);
        Cursor.Lock();
        Frame();

        Plugged.Input.Hold(Key.Space);
        headset.Tap(ControllerInput.LeftSecondary);
        Frame();
        Assert.Equal((true, true, false), (jump.WasPressed, jump.IsHeld, jump.WasReleased));
        Frame();
        Assert.Equal((false, false, true), (jump.WasPressed, jump.IsHeld, jump.WasReleased));

        headset.IsActive = false;
        Frame();
        Assert.True(jump.IsHeld);
        AssertNear(new(0, 1.62f, 0), head.Position);
    }

    [Fact]
    public void A_headset_without_a_floor_stays_on_the_device_origin()
    {
        Plugged = new HeadlessDevices(headset: new ScriptedHeadset { KnowsFloor = false });

        Assert.False(Tracking.TrySetOrigin(TrackingOrigin.Floor));
        Frame();

        Assert.Equal(TrackingOrigin.Device, Tracking.Origin);
        AssertNear(Vector3.Zero, head.Position);
    }
}
