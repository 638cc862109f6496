/*
 * Holds the replicated values of one player, which PlayerNet exposes as properties and hands to
 * the network layer as its State. The server writes them through PlayerNet and HandPoses. Both
 * ends must declare the same fields in the same order.
 */
using System.Numerics;
using Ovrath.Core.Accounts;
using Ovrath.Networking.Replication;

namespace Ovrath.Protocol.Player;

/// <summary>What every observer knows of a player. The order in the constructor is the wire order.</summary>
internal sealed class PlayerFields : ReplicatedState
{
    /// <summary>
    /// Grouped by type, which has no bearing on the wire: ActiveQuick stands second here but is
    /// declared ninth.
    /// </summary>
    public readonly Field<int> PlayerId, ActiveQuick;
    public readonly Field<string?> DisplayName, EquippedWeapon, HeldItem;
    public readonly Field<byte> Role;
    public readonly Field<bool> RevealIds, Flying, GodMode, IsDead, VrHandsValid;
    public readonly Field<Vector3> VrRightHandPos, VrLeftHandPos;
    public readonly Field<Quaternion> VrRightHandRot, VrLeftHandRot;

    public PlayerFields()
    {
        PlayerId = Declare(0);
        DisplayName = Declare<string?>(Identity.DefaultName);
        Role = Declare<byte>(0);
        RevealIds = Declare(false);
        Flying = Declare(false);
        GodMode = Declare(false);
        EquippedWeapon = Declare<string?>("");
        HeldItem = Declare<string?>("");
        ActiveQuick = Declare(0);
        IsDead = Declare(false);
        VrHandsValid = Declare(false);
        VrRightHandPos = Declare(Vector3.Zero);
        // Identity, because a default Quaternion is all zeros and no valid rotation.
        VrRightHandRot = Declare(Quaternion.Identity);
        VrLeftHandPos = Declare(Vector3.Zero);
        VrLeftHandRot = Declare(Quaternion.Identity);
    }
}
