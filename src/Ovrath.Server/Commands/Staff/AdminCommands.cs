/*
 * Creates one instance of each staff command around the shared ServerRuntime and hands it to the
 * router. The list is written out by hand, so a new command class needs its own line, at the place
 * where /help is to show it.
 */
using Ovrath.Core.Commands;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>The staff's commands, in the order of /help. They are registered last, so their words win any clash.</summary>
internal static class AdminCommands
{
    public static void Register(CommandRouter router, ServerRuntime runtime)
    {
        router.Register(new AdminCommand(runtime));
        router.Register(new GiveCommand(runtime));
        router.Register(new KickCommand(runtime));
        router.Register(new BanCommand(runtime));
        router.Register(new UnbanCommand(runtime));
        router.Register(new TpCommand(runtime));
        router.Register(new CordsCommand(runtime));
        // This command, /god and /ids are SwitchCommands. AdminCommand picks that type out of the
        // runtime's commands on a role change, so a flag is withdrawn only if its command is
        // registered.
        router.Register(new FlyCommand(runtime));
        router.Register(new GodCommand(runtime));
        router.Register(new IdsCommand(runtime));
        router.Register(new InspectCommand(runtime));
        router.Register(new TimeCommand(runtime));
        router.Register(new WeatherCommand(runtime));
        router.Register(new SpawnTraderCommand(runtime));
        router.Register(new SaveCommand(runtime));
        router.Register(new AnnounceCommand(runtime));
        router.Register(new StatusCommand(runtime));
        router.Register(new WorldCommand(runtime));
        router.Register(new TpCampCommand(runtime));
        router.Register(new SetRepCommand(runtime));
        router.Register(new FacTimeCommand(runtime));
        router.Register(new NpcResetCommand(runtime));
        router.Register(new AiCommand(runtime));
        router.Register(new AiStatusCommand(runtime));
    }
}
