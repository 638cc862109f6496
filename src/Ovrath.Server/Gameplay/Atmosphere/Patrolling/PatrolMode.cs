using Ovrath.Protocol.Messages;

namespace Ovrath.Server.Gameplay.Atmosphere.Patrolling;

/// <summary>What a standing patrol is doing, sent as this byte.</summary>
public enum PatrolMode : byte
{
    Patrolling = PatrolNet.StateWalking,
    Chasing = PatrolNet.StateChasing,
    Returning = PatrolNet.StateReturning,
}
