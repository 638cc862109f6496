using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>
/// Flips a flag of the caller's player object, or of the one whose id is given. The flag lasts until he leaves, or until his role
/// falls below the one that the command needs.
/// </summary>
internal abstract class SwitchCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public sealed override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (ResolveOnlineOrCaller(context, args.FirstOrDefault(), out reply) is not { } subject)
            return false;

        var on = !IsOn(subject);
        Set(subject, on);
        Audit(context, $"#{subject.PlayerId}", $"{Name}={on}");
        return Succeed(Report(subject.PlayerId, on), out reply);
    }

    /// <summary>Switches the flag off when the subject's new role may not have it.</summary>
    public void WithdrawBelow(PlayerNet subject, PlayerRole role)
    {
        if (role < MinRole && IsOn(subject))
            Set(subject, false);
    }

    protected abstract bool IsOn(PlayerNet subject);

    protected abstract void Set(PlayerNet subject, bool on);

    protected abstract string Report(int playerId, bool on);
}
