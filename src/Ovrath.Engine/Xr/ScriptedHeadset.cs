using System.Numerics;
using Ovrath.Engine.Input;

namespace Ovrath.Engine.Xr;

/// <summary>A headset worked by code. Changes reach the game at the start of the next frame. Poses are given from the floor.</summary>
public sealed class ScriptedHeadset : IHeadset
{
    private const float RestingHeight = 1.7f;

    private readonly Queue<(ControllerInput Button, bool Down)> presses = new();
    private Pose origin = Pose.Identity;

    public string Name => "Scripted";

    /// <summary>Clear it to lose the session.</summary>
    public bool IsActive { get; set; } = true;

    /// <summary>False for a headset that refuses the floor origin.</summary>
    public bool KnowsFloor { get; init; } = true;

    public (int Width, int Height) EyeSize => (1440, 1600);

    /// <summary>It shows no pictures.</summary>
    public string RenderMode => "None";

    public IReadOnlyList<InputAction> DeclaredActions { get; private set; } = [];

    public Pose Head { get; set; } = Pose.At(new Vector3(0, RestingHeight, 0));

    public Pose LeftHand { get; set; } = Pose.At(new Vector3(-0.2f, 1.2f, 0.3f));

    public Pose RightHand { get; set; } = Pose.At(new Vector3(0.2f, 1.2f, 0.3f));

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    // As on a real headset, the controllers say nothing until the game has named its actions.
    private bool ControllersLive => DeclaredActions.Count > 0;

    public void Hold(ControllerInput button) => presses.Enqueue((button, true));

    public void Release(ControllerInput button) => presses.Enqueue((button, false));

    /// <summary>Holds the button for one frame; it is released in the frame after.</summary>
    public void Tap(ControllerInput button)
    {
        Hold(button);
        Release(button);
    }

    void IHeadset.DeclareActions(IReadOnlyList<InputAction> actions) => DeclaredActions = actions;

    bool IHeadset.TrySetOrigin(TrackingOrigin origin)
    {
        if (origin == TrackingOrigin.Floor && !KnowsFloor)
            return false;

        this.origin = origin == TrackingOrigin.Floor ? Pose.Identity : Pose.At(new Vector3(0, RestingHeight, 0));
        return true;
    }

    void IHeadset.Locate(HeadsetState state)
    {
        state[TrackedPart.Head] = Head.RelativeTo(origin);
        if (!ControllersLive)
            return;

        state[TrackedPart.LeftHand] = LeftHand.RelativeTo(origin);
        state[TrackedPart.RightHand] = RightHand.RelativeTo(origin);
    }

    void IHeadset.Poll(HeadsetState state)
    {
        if (!ControllersLive)
            return;

        state.SetStick(ControllerInput.LeftStick, LeftStick);
        state.SetStick(ControllerInput.RightStick, RightStick);

        // Controllers are sampled, so a button changes at most once a frame.
        var changed = 0;
        while (presses.TryPeek(out var press) && (changed & 1 << (int)press.Button) == 0)
        {
            changed |= 1 << (int)presses.Dequeue().Button;
            state.SetButton(press.Button, press.Down);
        }
    }
}
