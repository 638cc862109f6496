/*
 * Renames the caller, joining all the words after the command into one name. The player service
 * accepts or refuses it, and the reply then reads the name back from the record.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Everyone;

/// <summary>Changes the caller's name, which is also the one he logs in with.</summary>
internal sealed class RenameCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "rename";
    public override string[] Aliases => ["имя"];
    public override PlayerRole MinRole => PlayerRole.Player;
    public override string Usage => "/rename <новое имя>";
    public override string Description => "Сменить отображаемое имя (ID не меняется).";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length == 0)
            return Fail(Usage, out reply);
        if (!TryGetCaller(context, out var record, out reply))
            return false;
        if (!Runtime.Players.TryRename(record, Join(args, 0), Runtime.Config.AdminName, out var error))
            return Fail(error, out reply);

        // The session holds a display name of its own, so it is set from the record once the
        // rename has gone through. With no session found, ?. skips the assignment.
        Runtime.FindOnline(record.Id)?.DisplayName = record.Name;
        return Succeed($"Новое имя: {record.Name} (#{record.Id})", out reply);
    }
}
