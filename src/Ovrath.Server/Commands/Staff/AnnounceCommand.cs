/*
 * Joins the caller's words into one line and broadcasts it through the runtime.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Sends everybody a system line.</summary>
internal sealed class AnnounceCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "announce";
    public override string[] Aliases => ["объявление", "say"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/announce <текст>";
    public override string Description => "Объявление всем игрокам.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length == 0)
            return Fail(Usage, out reply);

        // The same string goes to the players and into the audit log, so the log holds the wording
        // that was sent out, not the raw words.
        var text = Join(args, 0);
        Runtime.BroadcastSystem(text);
        Audit(context, "all", text);
        return Succeed("Объявление отправлено.", out reply);
    }
}
