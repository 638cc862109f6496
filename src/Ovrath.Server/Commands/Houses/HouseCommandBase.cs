using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Commands;
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Houses;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>The steps that the house commands share. A command that names its house works from any distance.</summary>
internal abstract class HouseCommandBase(ServerRuntime runtime) : ServerCommand(runtime)
{
    /// <summary>How far from its walls a command finds a house that was not named.</summary>
    protected const float NearbyRange = 16;

    public sealed override PlayerRole MinRole => PlayerRole.Player;

    protected ServerHouseSystem Houses => Runtime.Houses;

    protected OwnershipService Ownership => Houses.Ownership;

    /// <summary>False when there is no such word, or it is not a whole number.</summary>
    protected static bool TryInt(string[] args, int index, out int value) => int.TryParse(args.ElementAtOrDefault(index), out value);

    /// <summary>The items of a list one after another, or what stands for none.</summary>
    protected static string ListOr(IEnumerable<string> entries, string none) => string.Concat(entries.DefaultIfEmpty(none));

    protected bool TryGetSelf(
        CommandContext context, [NotNullWhen(true)] out PlayerRecord? record, [NotNullWhen(true)] out PlayerNet? net, out string reply)
    {
        net = Runtime.FindOnline(context.PlayerId);
        if (!TryGetCaller(context, out record, out reply))
            return false;
        if (net is null)
            reply = OnlyInWorld;
        return net is not null;
    }

    protected bool TryParseHouse(string text, [NotNullWhen(true)] out HouseRecord? house, out string reply)
    {
        var isId = TryParseId(text, out var houseId);
        house = isId ? Ownership.Get(houseId) : null;
        reply = !isId ? "ID дома — целое число. Смотрите /house." : house is null ? $"Дом #{houseId} не найден." : "";
        return house is not null;
    }

    /// <summary>The nearest house, if the player has access to it: one of his own further off does not count.</summary>
    protected bool TryFindHouseNear(PlayerNet net, float range, [NotNullWhen(true)] out HouseRecord? house, out string reply)
    {
        var nearest = Ownership.FindNearestHouse(net.Feet, range, ownerId: 0);
        house = Ownership.HasAccess(nearest, net.PlayerId) ? nearest : null;
        reply = house is null ? "Рядом нет вашего дома." : "";
        return house is not null;
    }

    /// <summary>Ends a command that moved items between the player and a house.</summary>
    protected bool Transferred(PlayerNet net, string message, out string reply)
    {
        Houses.CompleteTransfer(net);
        return Succeed(message, out reply);
    }
}
