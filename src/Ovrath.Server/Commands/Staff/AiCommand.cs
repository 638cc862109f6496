/*
 * Turns one word into on or off and passes it to Runtime.Ai, whose answer goes back to the caller
 * as it is. The audit entry is written after the switch.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Switches the language model on or off. The choice is saved.</summary>
internal sealed class AiCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "ai";
    public override string[] Aliases => ["ии"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/ai <on|off>";
    public override string Description => "Включить или выключить облачный ИИ (Mod+, аудит). Без ключа — шаблоны.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (ParseSwitch(args.FirstOrDefault()) is not { } enabled)
            return Fail(Usage, out reply);

        reply = Runtime.Ai.SetEnabled(enabled);
        Audit(context, "ai", enabled ? "on" : "off");
        return true;
    }

    /// <summary>
    /// Null stands for a missing word as well as an unknown one, so neither touches the mode: "ON"
    /// gives true, "yes" gives null.
    /// </summary>
    private static bool? ParseSwitch(string? word) => word?.ToLowerInvariant() switch
    {
        "on" or "вкл" or "1" => true,
        "off" or "выкл" or "0" => false,
        _ => null,
    };
}
