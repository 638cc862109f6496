/*
 * Changes who may use a house and tells both sides about it. The ownership service makes the
 * change from the caller's record, the house id and the guest's id. The caller's session is not
 * fetched, since nothing here depends on where he stands.
 */
using Ovrath.Core.Commands;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>Gives another player access to the caller's house. Any verb but the two for adding takes it away.</summary>
internal sealed class GuestCommand(ServerRuntime runtime) : HouseCommandBase(runtime)
{
    public override string Name => "guest";
    public override string[] Aliases => ["гость", "доступ"];
    public override string Usage => "/guest add|remove <hid> <playerId>";
    public override string Description => "Выдать или отозвать доступ к своему дому (дверь и хранилища).";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length < 3)
            return Fail(Usage, out reply);
        if (!TryGetCaller(context, out var record, out reply) || !TryParseHouse(args[1], out var house, out reply))
            return false;
        // Only the form of the id is checked here, not whether such a player exists.
        if (!TryParseId(args[2], out var guestId))
            return Fail(NotAnId, out reply);

        // The verb is read once, and this flag then picks the call and both messages, so that they
        // agree.
        var adding = args[0].ToLowerInvariant() is "add" or "добавить";
        var changed = adding
            ? Ownership.TryAddGuest(record, house.Id, guestId, out reply)
            : Ownership.TryRemoveGuest(record, house.Id, guestId, out reply);
        if (!changed)
            return false;

        // Sent only after the change succeeded. On a refusal the caller gets the service's reply
        // and the guest hears nothing.
        Runtime.Chat.SendSystem(guestId, adding ? $"Вам выдан доступ к дому #{house.Id}." : $"Ваш доступ к дому #{house.Id} отозван.");
        return Succeed(adding ? $"Доступ к дому #{house.Id} выдан игроку #{guestId}." : $"Доступ игрока #{guestId} отозван.", out reply);
    }
}
