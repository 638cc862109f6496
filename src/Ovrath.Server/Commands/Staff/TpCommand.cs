/*
 * Chooses among the forms of the command by the count and kind of its words, and brings them all
 * down to one subject and one wanted point. ResolveSubject guards the forms that name a player to
 * be moved, and TeleportToPlayer turns a destination player into a point. Teleport is the common
 * end: it limits the point, raises it out of obstacles, moves the player, and writes the audit
 * line and reply.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Moves the caller or another player, to a point or to a player. The number and kind of the words say which.</summary>
internal sealed class TpCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    private const float WorldLimit = 100000;
    private const float MinHeight = 0.1f;
    /// <summary>
    /// Sets the arrival slightly above the other player's feet instead of level with them.
    /// </summary>
    private const float PlayerLift = 0.25f;
    private const int MaxRaises = 12;

    public override string Name => "tp";
    public override string[] Aliases => ["телепорт"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/tp <x> <y> <z>   |   /tp <id>   |   /tp <id> <id>   |   /tp <id|me> <x> <y> <z>";
    public override string Description => "Телепорт по координатам или к игроку по числовому ID.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        var caller = Runtime.FindOnline(context.PlayerId);
        // The order of cases matters. A guard that fails lets the words fall through, so three
        // words that are not all numbers end at the usage text.
        switch (args)
        {
            case [var x, var y, var z] when ParsePoint(x, y, z) is { } point:
                return caller is null ? Fail(NotInWorld, out reply) : Teleport(context, caller, point, out reply);

            case [var who, var whither] when TryParseId(who, out var subjectId) && TryParseId(whither, out var destinationId):
                // If the subject is refused, the second call is skipped and the reply from
                // ResolveSubject stands.
                return ResolveSubject(context, subjectId, out reply) is { } subject
                    && TeleportToPlayer(context, subject, destinationId, out reply);

            // Stands before the next case so that the caller there is known to be in the world. A
            // caller who is not gets this reply for any single word, even one that is no ID.
            case [_] when caller is null:
                return Fail(NotInWorld, out reply);

            case [var whither] when TryParseId(whither, out var destinationId):
                return TeleportToPlayer(context, caller, destinationId, out reply);

            // The trailing pattern accepts four or more words, and those after the third
            // coordinate are ignored.
            case [var who, var x, var y, var z, ..] when IsMe(who) && ParsePoint(x, y, z) is { } point:
                return caller is null ? Fail("Игрок не в сети.", out reply) : Teleport(context, caller, point, out reply);

            case [var who, var x, var y, var z, ..] when TryParseId(who, out var subjectId) && ParsePoint(x, y, z) is { } point:
                return ResolveSubject(context, subjectId, out reply) is { } moved && Teleport(context, moved, point, out reply);

            default:
                return Fail(Usage, out reply);
        }
    }

    private static bool IsMe(string word) => word.Equals("me", StringComparison.OrdinalIgnoreCase);

    private static Vec3? ParsePoint(string rawX, string rawY, string rawZ) =>
        TryFloat(rawX, out var x) && TryFloat(rawY, out var y) && TryFloat(rawZ, out var z) ? new Vec3(x, y, z) : null;

    private static float ClampWorld(float coordinate) => Math.Clamp(coordinate, -WorldLimit, WorldLimit);

    /// <summary>
    /// The reply doubles as the verdict: empty means the subject may be moved, anything else is the
    /// refusal and null is returned. The role check applies only when a record is found; a subject
    /// who is online without one passes.
    /// </summary>
    private PlayerNet? ResolveSubject(CommandContext context, int id, out string reply)
    {
        var subject = Runtime.FindOnline(id);
        reply = subject is null ? NotOnline(id)
            : Runtime.FindRecord(id) is { } record && !MayActOn(context, record) ? $"Нельзя телепортировать #{id}: роль не ниже вашей."
            : "";
        return reply.Length == 0 ? subject : null;
    }

    private bool TeleportToPlayer(CommandContext context, PlayerNet subject, int destinationId, out string reply) =>
        Runtime.FindOnline(destinationId) is { } destination
            ? Teleport(context, subject, destination.Feet + Vec3.Up * PlayerLift, out reply)
            : Fail(NotOnline(destinationId), out reply);

    private bool Teleport(CommandContext context, PlayerNet subject, Vec3 wanted, out string reply)
    {
        // X and Z are held within the world limit, but the height has only a lower bound. For
        // example, (250000, -5, 10) becomes (100000, 0.1, 10) before the search for room.
        var point = EnsureFree(new Vec3(ClampWorld(wanted.X), Math.Max(MinHeight, wanted.Y), ClampWorld(wanted.Z)));
        Runtime.Teleport(subject, point);
        Audit(context, $"#{subject.PlayerId}", $"to={point.X:0.#},{point.Y:0.#},{point.Z:0.#}");
        return Succeed($"Телепорт #{subject.PlayerId} → {point.X:0.#} {point.Y:0.#} {point.Z:0.#}", out reply);
    }

    /// <summary>
    /// Goes straight up a step at a time until there is room to stand. After twelve raises it gives
    /// up and returns the point reached, so a teleport goes ahead in any case.
    /// </summary>
    private Vec3 EnsureFree(Vec3 point)
    {
        for (var raises = 0; raises < MaxRaises && !Runtime.World.HasRoomToStand(point); raises++)
            point += Vec3.Up;
        return point;
    }
}
