/*
 * Gives SwitchCommand the god mode flag, which is read from and set on the player object and not
 * written to the record here. The base finds the player, flips the flag and audits.
 */
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Keeps a player from harm.</summary>
internal sealed class GodCommand(ServerRuntime runtime) : SwitchCommand(runtime)
{
    public override string Name => "god";
    public override string[] Aliases => ["бог"];
    public override PlayerRole MinRole => PlayerRole.Admin;
    public override string Usage => "/god [id]";
    public override string Description => "Неуязвимость.";

    protected override bool IsOn(PlayerNet subject) => subject.GodMode;

    /// <summary>
    /// WithdrawBelow also comes through here, with false, when the player's role falls below Admin.
    /// </summary>
    protected override void Set(PlayerNet subject, bool on) => subject.ServerSetGod(on);

    protected override string Report(int playerId, bool on) => $"Неуязвимость {(on ? "включена" : "выключена")} для #{playerId}.";
}
