/*
 * Builds the commands open to every player on one shared runtime and hands them to the router.
 * Moving a line here moves the command in the list, so a new one goes where it should be shown.
 */
using Ovrath.Core.Commands;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Everyone;

/// <summary>The commands that every player has, in the order of /help.</summary>
internal static class PlayerCommands
{
    public static void Register(CommandRouter router, ServerRuntime runtime)
    {
        router.Register(new IdCommand(runtime));
        router.Register(new WhoCommand(runtime));
        router.Register(new HelpCommand(runtime));
        router.Register(new RenameCommand(runtime));
        router.Register(new JoinFactionCommand(runtime));
        router.Register(new LeaveFactionCommand(runtime));
        router.Register(new RepCommand(runtime));
        router.Register(new CheckpointCommand(runtime));
    }
}
