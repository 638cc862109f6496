/*
 * Gives SwitchCommand the flag for showing ids. The base finds the player, flips the flag and
 * audits, and this class reads, sets and reports it.
 */
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Shows a player the others' ids over their heads.</summary>
internal sealed class IdsCommand(ServerRuntime runtime) : SwitchCommand(runtime)
{
    public override string Name => "ids";
    public override string[] Aliases => ["idoverlay", "показid"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/ids [id]";
    public override string Description => "Показывать ID игроков над головой.";

    /// <summary>
    /// The flag belongs to the one who looks, not to those who are labelled: "/ids 7" lets player 7
    /// see the ids.
    /// </summary>
    protected override bool IsOn(PlayerNet subject) => subject.RevealIds;

    protected override void Set(PlayerNet subject, bool on) => subject.ServerSetRevealIds(on);

    protected override string Report(int playerId, bool on) => $"Отображение ID {(on ? "включено" : "выключено")} для #{playerId}.";
}
