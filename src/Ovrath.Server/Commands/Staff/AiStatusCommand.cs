/*
 * Answers with the report that Runtime.Ai builds, unchanged. Words after the command are ignored,
 * and nothing is switched. The audit target is "ai", the same as for /ai, so looking at the model
 * and switching it appear under one target.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Reports the model's mode, the calls' outcomes, the limits and the quests.</summary>
internal sealed class AiStatusCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "ai_status";
    public override string[] Aliases => ["статус_ии"];
    public override PlayerRole MinRole => PlayerRole.Owner;
    public override string Usage => "/ai_status";
    public override string Description => "Состояние ИИ-шлюза, лимитов и квестов (Owner/консоль).";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        Audit(context, "ai", "status");
        return Succeed(Runtime.Ai.StatusReport(), out reply);
    }
}
