/*
 * Saves through the runtime, then has the backend flush and compact, and reports whether that
 * worked.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Saves the players now and compacts their file.</summary>
internal sealed class SaveCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "save";
    public override string[] Aliases => ["сохранить"];
    public override PlayerRole MinRole => PlayerRole.Admin;
    public override string Usage => "/save";
    public override string Description => "Немедленное сохранение мира.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        // This must come before the flush, so that the flush has the players' present state to
        // write.
        Runtime.SavePlayers();
        Runtime.Backend.Flush(compact: true);
        // Whatever is still unsaved after the flush shows that the write failed; no audit entry is
        // made then.
        if (Runtime.Backend.HasUnsaved)
            return Fail("Не удалось записать файл игроков. Подробности — в журнале сервера.", out reply);
        Audit(context, "world", "manual save");
        return Succeed("Мир сохранён.", out reply);
    }
}
