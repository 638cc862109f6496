/*
 * Resolves a faction, then a player, then that faction's camp, and stops at the first that fails
 * with the reply explaining why. The camp's entrance is only the wished-for place:
 * EnsureFreeCampPoint loads the world there and looks for a spot where a body fits. The teleport,
 * the audit line and the reply then use the spot found, not the entrance.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Moves the caller or another player to the entrance of a faction's camp.</summary>
internal sealed class TpCampCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    private const int Layout = GameWorld.LayoutVersion;
    private const float ArrivalHeight = 0.15f;
    private const int Rings = 8;
    private const float RingStep = 1.5f;

    private static readonly Vec3[] Directions = [new(0, 0, 1), new(0, 0, -1), new(1, 0, 0), new(-1, 0, 0)];

    public override string Name => "tp_camp";
    public override string[] Aliases => ["лагерь"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/tp_camp <order|bandits> [id]";
    public override string Description => "Телепорт к лагерю: order — Старые Доки, bandits — за КПП «Шлагбаумы» (Mod+).";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length == 0)
            return Fail(Usage, out reply);
        if (!TryParseFaction(args[0], out var faction, out reply))
            return false;
        // Without a second word the argument is null rather than an index error, and the caller is
        // the one moved.
        if (ResolveOnlineOrCaller(context, args.ElementAtOrDefault(1), out reply) is not { } subject)
            return false;
        if (Runtime.Factions.CampRecordFor((byte)faction) is not { } camp)
            return Fail($"Лагерей раскладки v{Layout} в мире нет — проверьте, что сервер собран из актуальной версии.", out reply);

        var point = EnsureFreeCampPoint(CampGen.ApproachEntrance(camp) with { Y = ArrivalHeight });
        Runtime.Teleport(subject, point);
        Audit(context, $"#{subject.PlayerId}", $"camp={FactionService.ShortName(faction)} at={point.X:0.#},{point.Z:0.#}");
        var place = faction == FactionId.Order ? "Старые Доки" : "за КПП «Шлагбаумы»";
        reply = $"Телепорт к лагерю «{FactionService.DisplayName(faction)}» ({place}), главный вход: "
            + $"{point.X:0.#} {point.Z:0.#} (раскладка v{Layout})";
        return true;
    }

    /// <summary>
    /// Tests a body 0.7 m wide and 1.7 m tall, raised 0.1 m above the feet so that the ground
    /// itself is less likely to count as an obstacle.
    /// </summary>
    private static bool IsFree(Vec3 feet) => !GameWorld.Collision.IsBlocked(feet + Vec3.Up * 0.1f, radius: 0.35f, height: 1.7f);

    private Vec3 EnsureFreeCampPoint(Vec3 entrance)
    {
        // Must come before the search, which asks the collision world about this very area.
        Runtime.World.LoadAround(entrance);
        // Tries the entrance first, then rings 1.5 m to 12 m out, four directions in each: at most
        // 33 points, nearest first. The query is lazy and stops at the first free one; if none is
        // free, the entrance is returned as it is.
        return Enumerable.Range(1, Rings)
            .SelectMany(ring => Directions.Select(direction => entrance + direction * (RingStep * ring)))
            .Prepend(entrance)
            .FirstOrDefault(IsFree, entrance);
    }
}
