/*
 * Takes water from a barrel named by house id and structure id. The ownership service does the
 * taking and reports the amount.
 */
using Ovrath.Core.Commands;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>Draws water from a rain barrel.</summary>
internal sealed class BarrelCommand(ServerRuntime runtime) : HouseCommandBase(runtime)
{
    public override string Name => "barrel";
    public override string[] Aliases => ["бочка", "вода"];
    public override string Usage => "/barrel <hid> <sid> [count]";
    public override string Description => "Забрать чистую воду из бочки у дома.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length < 2)
            return Fail(Usage, out reply);
        if (!TryGetSelf(context, out var record, out var net, out reply) || !TryParseHouse(args[0], out var house, out reply))
            return false;
        if (!TryInt(args, 1, out var barrelId))
            return Fail("ID структуры — целое число.", out reply);
        // A missing or unreadable count becomes 1, so /barrel 7 2 asks for one. A number that
        // parses goes to the service as it is.
        if (!TryInt(args, 2, out var count))
            count = 1;

        // The reply gives the amount taken, which may differ from the count asked for.
        return Ownership.TryTakeBarrelWater(record, house.Id, barrelId, count, out var taken, out reply)
            && Transferred(net, $"Набрано чистой воды: {taken}.", out reply);
    }
}
