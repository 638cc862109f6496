using Ovrath.Client.Vr;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.Player;

/// <summary>The one way to send an attack along the rig's aim.</summary>
public static class AimedAttack
{
    /// <summary>The rig's pitch is positive looking down, and the server's is positive looking up.</summary>
    public static void SendAttack(this PlayerNet net, int quickIndex, XrPlayerRig rig) =>
        net.SendAttack(quickIndex, rig.AimYaw, -rig.AimPitch);
}
