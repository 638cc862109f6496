using System.Numerics;
using Ovrath.Networking;

namespace Ovrath.Protocol.Player;

/// <summary>Where a player is, to everyone who observes it but its owner.</summary>
[Unreliable]
public readonly record struct RpcSnapshot(Vector3 Position, float Yaw, float Pitch, bool Grounded) : INetRemoteCall;

/// <summary>Where the server has a player, to its owner.</summary>
[Unreliable]
public readonly record struct RpcCorrect(Vector3 Position, bool Grounded) : INetRemoteCall;

/// <summary>To everyone who observes the player, its owner included.</summary>
public readonly record struct RpcTeleport(Vector3 Position) : INetRemoteCall;

/// <summary>The inventory, to its owner. The first three arrays have an entry for each slot.</summary>
public readonly record struct RpcInventory(
    string?[]? Ids, int[]? Counts, int[]? Loaded, int[]? Quick, uint Version, float Weight, int Currency) : INetRemoteCall;

/// <summary>The vitals, to their owner.</summary>
public readonly record struct RpcBody(
    float Hp, float Food, float Fatigue, float Warmth, float Morale, float Illness, float Wet, float Suspicion, byte TraumaMask)
    : INetRemoteCall;
