/*
 * Compares the clock's curfew flag with the one seen at the last call, so it has to be called
 * regularly; a change sends the world state first and the messages after it.
 */
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Atmosphere;

/// <summary>Tells everybody when the curfew begins and ends. One in force at the server's start passes in silence.</summary>
internal sealed class CurfewAnnouncer(ServerRuntime runtime)
{
    private bool lastCurfew = runtime.Clock.Curfew;
    /// <summary>
    /// True only after a beginning announced here. If the server starts at 02:00, the end at 05:00
    /// still sends the world state but no message.
    /// </summary>
    private bool announcedCurfew;

    public void HandleCurfewTransition()
    {
        var curfew = runtime.Clock.Curfew;
        if (curfew == lastCurfew)
            return;

        runtime.BroadcastWorldState();
        if (curfew)
        {
            runtime.BroadcastSystem("Комендантский час (23:00–05:00). Улицы под надзором: патрули и прожекторы. Вернитесь в помещение.");
            runtime.Chat.NotifyAll("Комендантский час. Патрули и прожекторы на улицах.");
        }
        else if (announcedCurfew)
        {
            runtime.BroadcastSystem("Комендантский час окончен. Улицы снова относительно свободны.");
            runtime.Chat.NotifyAll("Комендантский час окончен.");
        }
        lastCurfew = announcedCurfew = curfew;
    }
}
