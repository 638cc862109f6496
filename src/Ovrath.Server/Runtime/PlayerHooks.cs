using Ovrath.Engine.Diagnostics;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Server.Runtime;

/// <summary>Adds steps to a player's arrival and departure. A step that throws is logged, and the others still run.</summary>
public static class PlayerHooks
{
    /// <summary>Runs after the steps added before it.</summary>
    public static void OnReady(Action<PlayerNet> step) => NetServices.PlayerReady += Guarded(step);

    /// <summary>Runs before the steps added before it, so the item system, which saves the record, comes last.</summary>
    public static void OnStopped(Action<PlayerNet> step) => NetServices.PlayerStopped = Guarded(step) + NetServices.PlayerStopped;

    private static Action<PlayerNet> Guarded(Action<PlayerNet> step) => net =>
    {
        try
        {
            step(net);
        }
        catch (Exception error)
        {
            EngineLog.Error($"[Server] Ошибка при входе или выходе игрока #{net.PlayerId}", error);
        }
    };
}
