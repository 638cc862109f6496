using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Runtime;

/// <summary>What every system does with a player object: find where it stands and send to its client.</summary>
public static class ServerPlayerExtensions
{
    extension(PlayerNet net)
    {
        /// <summary>The object's position, in the rules' own vector type.</summary>
        public Vec3 Feet => PlayerNet.ToVec3(net.Position);

        /// <summary>The way he faces, on the ground plane.</summary>
        public Vec3 Forward => GroundPlane.Heading(net.Yaw);

        /// <summary>Measured on the ground plane, so something on the floor above counts as near.</summary>
        public bool Reaches(Vec3 point, float range) => GroundPlane.IsWithin(net.Feet, point, range);

        public void Send<T>(in T message)
            where T : struct, INetMessage =>
            net.Connection?.Send(message);

        /// <summary>An empty text sends nothing.</summary>
        public void Notify(string? text)
        {
            if (!string.IsNullOrEmpty(text))
                net.Send(new NotificationMessage { Text = text });
        }

        public void PushBody(BodyState body) => net.ServerPushBody(
            body.Hp, body.Food, body.Fatigue, body.Warmth, body.Morale, body.Illness, body.Wet, body.Suspicion, body.TraumaMask);
    }
}
