/*
 * Registers the house commands with the router. All of them derive from HouseCommandBase and reach
 * the house system through the runtime passed here. A new one is added at the place where the list
 * should show it.
 */
using Ovrath.Core.Commands;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>The commands for houses, in the order of /help.</summary>
internal static class HouseCommands
{
    public static void Register(CommandRouter router, ServerRuntime runtime)
    {
        router.Register(new ClaimCommand(runtime));
        router.Register(new UnclaimCommand(runtime));
        router.Register(new DoorCommand(runtime));
        router.Register(new HouseCommand(runtime));
        router.Register(new PlaceCommand(runtime));
        router.Register(new StoreCommand(runtime));
        router.Register(new BarrelCommand(runtime));
        router.Register(new StallCommand(runtime));
        router.Register(new GuestCommand(runtime));
    }
}
