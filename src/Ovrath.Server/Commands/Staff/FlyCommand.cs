/*
 * Gives SwitchCommand the flight flag, and adds a short lift when it goes on. The base finds the
 * player, flips the flag and audits.
 */
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Frees a player from gravity and walls.</summary>
internal sealed class FlyCommand(ServerRuntime runtime) : SwitchCommand(runtime)
{
    private const float TakeOffHeight = 1.5f;

    public override string Name => "fly";
    public override string[] Aliases => ["полёт", "полет"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/fly [id]";
    public override string Description => "Режим полёта (без гравитации и коллизий).";

    protected override bool IsOn(PlayerNet subject) => subject.Flying;

    protected override void Set(PlayerNet subject, bool on)
    {
        subject.ServerSetFlying(on);
        // The lift starts from where the feet are now. Switching off, by command or through
        // WithdrawBelow, only clears the flag and moves nobody.
        if (on)
            Runtime.Teleport(subject, subject.Feet + Vec3.Up * TakeOffHeight);
    }

    protected override string Report(int playerId, bool on) => $"Полёт {(on ? "включён" : "выключен")} для #{playerId}.";
}
