using Ovrath.Core.Commands;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Parties;

/// <summary>The commands for parties, in the order of /help.</summary>
internal static class PartyCommands
{
    public static void Register(CommandRouter router, ServerRuntime runtime)
    {
        router.Register(new PartyCommand(runtime, runtime.Parties));
        router.Register(new PartyChatCommand(runtime, runtime.Parties.Party));
    }
}
