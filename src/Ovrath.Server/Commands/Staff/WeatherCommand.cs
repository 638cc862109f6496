/*
 * Maps one Russian or English word to a weather kind, sets it on the runtime and broadcasts the
 * world state so that clients learn of it.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Curfew;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Sets the weather, which then changes by itself as usual.</summary>
internal sealed class WeatherCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "weather";
    public override string[] Aliases => ["погода"];
    public override PlayerRole MinRole => PlayerRole.Admin;
    public override string Usage => "/weather <ясно|морось|дождь|холод>";
    public override string Description => "Установить погоду.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        // A missing word reaches Parse as null and ends like an unknown one, with the usage text.
        if (Parse(args.FirstOrDefault()) is not { } weather)
            return Fail(Usage, out reply);

        // Set before the broadcast, which would otherwise send the old weather.
        Runtime.SetWeather((byte)weather);
        Runtime.BroadcastWorldState();
        Audit(context, "world", $"weather={(byte)weather}");
        return Succeed($"Погода: {Runtime.Weather}.", out reply);
    }

    /// <summary>
    /// Case does not matter: "Rain" and "ДОЖДЬ" both give Rain. Null means that the word is not
    /// known.
    /// </summary>
    private static WeatherKind? Parse(string? word) => word?.ToLowerInvariant() switch
    {
        "ясно" or "clear" => WeatherKind.Clear,
        "морось" or "drizzle" => WeatherKind.Drizzle,
        "дождь" or "rain" => WeatherKind.Rain,
        "холод" or "cold" => WeatherKind.ColdFront,
        _ => null,
    };
}
