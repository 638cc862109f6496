/*
 * Parses one number, clamps it into the day, hands it to the runtime clock and broadcasts the
 * world state, so that clients see the new hour at once.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Sets the hour of the game day.</summary>
internal sealed class TimeCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    /// <summary>
    /// Keeps the hour below 24: "/time 24" sets 23.99 and "/time -3" sets 0.
    /// </summary>
    private const float LatestHour = 23.99f;

    public override string Name => "time";
    public override string[] Aliases => ["время"];
    public override PlayerRole MinRole => PlayerRole.Admin;
    public override string Usage => "/time <час 0-23>";
    public override string Description => "Установить игровое время.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length == 0)
            return Fail(Usage, out reply);
        if (!TryFloat(args[0], out var hour))
            return Fail("Час должен быть числом.", out reply);

        Runtime.Clock.SetHour(Math.Clamp(hour, 0, LatestHour));
        Runtime.BroadcastWorldState();
        Audit(context, "world", $"hour={hour}");
        // The reply reads the hour back from the runtime, so it shows the clamped value, while the
        // audit line keeps the number as typed.
        return Succeed($"Игровое время: {Runtime.GameHour:0.0} ч.", out reply);
    }
}
