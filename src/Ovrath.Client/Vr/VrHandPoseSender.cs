using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.UI.Kit;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.Vr;

/// <summary>Tells the server where the player's real hands are, measured from the avatar's torso, so that others see them.</summary>
public sealed class VrHandPoseSender(PlayerNet net) : Component
{
    private const float SendInterval = 0.08f;

    private HumanoidRig? avatar;
    private Interval timer = new(SendInterval);

    /// <summary>After the avatar has posed its torso.</summary>
    public override int LateOrder => 1;

    public static void Attach(PlayerNet player)
    {
        if (player.Node.Get<VrHandPoseSender>() is null)
            player.Node.Add(new VrHandPoseSender(player));
    }

    protected override void OnLateFrame()
    {
        if (!net.IsLocalPlayer || !timer.Elapsed() || XrPlayerRig.Instance is not { RightHand: { } right, LeftHand: { } left })
            return;
        avatar ??= PlayerVisualFactory.GetRig(Node);
        if (avatar?.Torso is not { } torso)
            return;

        var unturn = Quaternion.Inverse(torso.Rotation);
        net.SendVrHandPose(torso.ToLocal(right.Position), unturn * right.Rotation, torso.ToLocal(left.Position), unturn * left.Rotation);
    }
}
