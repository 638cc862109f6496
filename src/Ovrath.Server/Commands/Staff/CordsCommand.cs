/*
 * Reads the feet position of the caller's player object and replies with it and the chunk it lies
 * in. A caller with no such object is refused, and nothing is changed or audited.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Tells the caller where he stands.</summary>
internal sealed class CordsCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "cords";
    public override string[] Aliases => ["coords", "позиция", "координаты"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/cords";
    public override string Description => "Точные координаты и номер чанка.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (Runtime.FindOnline(context.PlayerId) is not { } caller)
            return Fail(OnlyInWorld, out reply);

        var feet = caller.Feet;
        // The chunk is worked out from X and Z alone; Y has no part in it. The decimal sign
        // follows the server's current culture.
        reply = $"X: {feet.X:0.00}   Y: {feet.Y:0.00}   Z: {feet.Z:0.00}\n"
            + $"Чанк: ({CityGenerator.ChunkOf(feet.X)}, {CityGenerator.ChunkOf(feet.Z)})   Размер чанка: {ChunkLayout.ChunkSize} м";
        return true;
    }
}
