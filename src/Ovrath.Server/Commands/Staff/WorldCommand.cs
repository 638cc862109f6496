/*
 * Gathers a read-only report from the static game world, the runtime's services and the
 * configuration; it changes nothing, ignores its arguments and always succeeds.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Shows what the world was generated from and how much of it is loaded.</summary>
internal sealed class WorldCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "world";
    public override string[] Aliases => ["chunks", "мир"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/world";
    public override string Description => "Состояние генерации: сид, чанки, коллайдеры.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        var config = Runtime.Config;
        // The layout number is the one that the camp teleport names when it finds no camp, so the
        // two can be compared. The last line sets the items now on the ground against their
        // configured limit.
        reply = $"Сид: {GameWorld.Seed}   Точка прибытия: {GameWorld.SpawnPoint}\n"
            + $"Раскладка лагерей: {GameWorld.LayoutVersion}\n"
            + $"Лагеря: {Runtime.Factions.DescribeCampLayout()}\n"
            + $"Загружено чанков: {Runtime.World.LoadedChunks}   Коллайдеров: {GameWorld.Collision.BoxCount}   "
            + $"Радиус: {config.ChunkLoadRadius}\n"
            + $"Предметов на земле: {Runtime.Items.WorldItemCount} / {config.MaxWorldItems}";
        return true;
    }
}
