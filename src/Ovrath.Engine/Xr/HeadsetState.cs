using System.Numerics;
using Ovrath.Engine.Input;

namespace Ovrath.Engine.Xr;

/// <summary>What a headset last reported. A part that is out of sight is simply not written, and so stays where it was.</summary>
public sealed class HeadsetState
{
    private readonly Pose[] poses = [Pose.Identity, Pose.Identity, Pose.Identity];
    private Vector2 leftStick;
    private Vector2 rightStick;

    internal ButtonBank Buttons { get; } = new();

    public Pose this[TrackedPart part]
    {
        get => poses[(int)part];
        set => poses[(int)part] = value;
    }

    public void SetButton(ControllerInput button, bool down) => Buttons.Set((int)button, down);

    public void SetStick(ControllerInput stick, Vector2 position) => Stick(stick) = position;

    internal ref Vector2 Stick(ControllerInput stick) => ref stick == ControllerInput.LeftStick ? ref leftStick : ref rightStick;
}
