using System.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Engine.Xr;
using Ovrath.Protocol.Player;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Vr;

/// <summary>The whole client at its menu, in a scripted headset whose right hand works the panels.</summary>
public abstract class VrTest : IDisposable
{
    /// <summary>Just longer than the converter takes to notice a window.</summary>
    protected const double ScanSeconds = 0.42;

    protected VrTest()
    {
        World.Account("Anna");
        Game = TestGame.Launch(World, Headset).Step(ScanSeconds);
    }

    protected TestWorld World { get; } = TestWorld.Start();

    protected ScriptedHeadset Headset { get; } = new();

    protected TestGame Game { get; }

    public void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float metres = 0.002f) =>
        Assert.True(Vector3.Distance(expected, actual) <= metres, $"Expected {expected}, found {actual}.");

    protected void Enter() => Game.LogIn("Anna").AwaitWorld().Step(ScanSeconds);

    protected Canvas CanvasNamed(string name) => Game.Client.Scene.Find(name)!.Get<Canvas>()!;

    /// <summary>Where a node is, measured from the eyes along the world's axes.</summary>
    protected Vector3 FromEyes(Component thing) => thing.Node.Position - Game.Rig.Head.Position;

    protected void TurnHead(float yaw, float pitch = 0)
    {
        Headset.Head = Pose.At(Headset.Head.Position, yaw, pitch);
        Game.Step(ScanSeconds);
    }

    protected void Tap(ControllerInput button)
    {
        Headset.Tap(button);
        Game.Settle().Step(ScanSeconds);
    }

    /// <summary>Turns the right hand, where it is, towards a point of the world.</summary>
    protected void PointAt(Vector3 point)
    {
        var hand = Headset.RightHand.Position;
        Headset.RightHand = new Pose(hand, Rotations.Look(Game.Rig.Node.ToLocal(point) - hand));
        Game.Step().Step();
    }

    /// <summary>Points the ray at a drawn text and pulls the trigger.</summary>
    protected void Click(string label)
    {
        var text = Game.Display.Labels.FirstOrDefault(text => text.Text == label);
        Assert.True(text is not null, $"No \"{label}\" among: {Game.Display.Describe()}");
        PointAt(text.Node.GetInParents<Canvas>()!.Node.ToWorld(new Vector3(text.Rect.Frame.Box.Center, 0)));
        Tap(ControllerInput.RightTrigger);
    }

    protected void Wield(string itemId)
    {
        Game.Give(itemId).OnClient.SendQuickSlot(Game.SlotOf(itemId), quickIndex: 2);
        Game.Settle().Press(Key.Digit3);
    }
}
