/*
 * Has Runtime.Factions reset the camps in one call, then audits it under the target "camps". Words
 * after the command are ignored, so one camp can't be picked out, and the reply is the same each
 * time.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Returns the camps' people to their posts, whole.</summary>
internal sealed class NpcResetCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "npc_reset";
    public override string[] Aliases => ["сброс_npc"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/npc_reset";
    public override string Description => "Вернуть всех NPC лагерей на посты с полным HP.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        Runtime.Factions.ResetAll();
        Audit(context, "camps", "npc_reset");
        return Succeed("NPC лагерей сброшены: HP восстановлено, посты заняты.", out reply);
    }
}
