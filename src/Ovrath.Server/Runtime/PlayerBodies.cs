using Ovrath.Core.Body;
using Ovrath.Core.Curfew;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;

namespace Ovrath.Server.Runtime;

/// <summary>Runs the needs and wounds of the living players in their surroundings, and tells each how he fares.</summary>
public sealed class PlayerBodies(ServerRuntime runtime)
{
    private const float BedRestRange = 12;

    /// <summary>Saves nothing: the next write of each record carries the new values.</summary>
    public void TickBodies(float deltaSeconds)
    {
        foreach (var net in runtime.AllPlayerNets())
        {
            if (runtime.FindRecord(net.PlayerId) is not { IsDead: false } record)
                continue;

            var position = net.Feet;
            var environment = new BodyEnvironment(
                Outdoors: !runtime.Atmosphere.IsIndoors(position),
                NearStove: runtime.Atmosphere.IsNearStove(position),
                Running: net.ServerRunning,
                Sleeping: false,
                runtime.Clock.Weather);
            BodyStateService.Advance(record.Body, environment, deltaSeconds * TimeWeatherService.GameMinutesPerRealSecond);
            TraumaSystem.Tick(record.Body, deltaSeconds, RestingInOwnBed(record, position, environment.Outdoors));
            record.PlaySeconds += (int)Math.Max(1, deltaSeconds);
            net.PushBody(record.Body);
        }
    }

    public bool RestingInOwnBed(PlayerRecord record, Vec3 position, bool outdoors) =>
        !outdoors && runtime.Sleep.OwnsBed(record)
        && Vec3.DistanceSquared(position, record.BedSpawnPosition) <= BedRestRange * BedRestRange;
}
