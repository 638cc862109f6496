using System.Numerics;

namespace Ovrath.Protocol.Session;

/// <summary>Who asks for a player object. The player id is the one that the login bound, or 0.</summary>
public record struct NetworkConnectionInfo(int ConnectionId, int PlayerId, string Address);

/// <summary>Where and as whom a player object starts. An empty name stands for the default one; the yaw is in degrees.</summary>
public record struct PlayerSpawnInfo(Vector3 Position, int PlayerId, string? DisplayName, byte Role, float Yaw);
