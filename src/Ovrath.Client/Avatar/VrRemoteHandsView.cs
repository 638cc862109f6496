using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.Avatar;

/// <summary>Puts another player's hands where that player's headset says they are.</summary>
public sealed class VrRemoteHandsView(PlayerNet net) : Component
{
    private HumanoidRig? rig;

    /// <summary>After the rig has taken its own pose, which this one overrides.</summary>
    public override int LateOrder => 1;

    protected override void OnLateFrame()
    {
        if (net.IsLocalPlayer || !net.VrHandsValid)
            return;
        rig ??= PlayerVisualFactory.GetRig(Node);
        if (rig is null)
            return;
        var torso = rig.Torso;
        rig.ApplyArmTargets(
            torso.ToWorld(net.VrRightHandPos), torso.Rotation * net.VrRightHandRot,
            torso.ToWorld(net.VrLeftHandPos), torso.Rotation * net.VrLeftHandRot);
    }
}
