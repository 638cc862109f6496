using Ovrath.Core.Body;
using Ovrath.Core.Model;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Runtime;

/// <summary>Skips to the morning once enough of the living players lie in beds, and binds each sleeper to his.</summary>
public sealed class NightSleep(ServerRuntime runtime)
{
    private const int SleepersPercent = 70;
    private const float MorningHour = 6;
    private const float HoursPerDay = 24;

    public static int SleepersNeeded(int online) => (online * SleepersPercent + 99) / 100;

    public void TickSleep()
    {
        CountSleepers(out var online, out var sleepers);
        if (sleepers == 0 || sleepers < SleepersNeeded(online))
            return;

        var hour = runtime.GameHour;
        runtime.Clock.AdvanceHours(hour < MorningHour ? MorningHour - hour : HoursPerDay + MorningHour - hour);
        runtime.Chat.Broadcast(ChatMessage.ChannelGeneral, "Рассвет", "Спящих набралось 70% — наступило утро.");
        foreach (var net in runtime.AllPlayerNets())
        {
            if (net.Sleeping && runtime.FindRecord(net.PlayerId) is { } record)
                Wake(net, record);
            net.Sleeping = false;
        }
    }

    /// <summary>The dead count as neither.</summary>
    public void CountSleepers(out int online, out int sleepers)
    {
        online = sleepers = 0;
        foreach (var net in runtime.AllPlayerNets())
        {
            if (runtime.FindRecord(net.PlayerId) is not { IsDead: false })
                continue;
            online++;
            if (net.Sleeping)
                sleepers++;
        }
    }

    /// <summary>Any bed that was slept in is bound, but it serves only while its house is the player's own.</summary>
    public bool OwnsBed(PlayerRecord record) =>
        record.HasBedSpawn && runtime.Houses.Ownership.Get(record.BedSpawnHouseId)?.OwnerId == record.Id;

    private void Wake(PlayerNet net, PlayerRecord record)
    {
        BodyStateService.Sleep(record.Body);
        (record.HasBedSpawn, record.BedSpawnPosition, record.BedSpawnHouseId) = (true, net.SleepBedPosition, net.SleepBedHouseId);
        record.LastSleepUnix = runtime.NowUnix;
        net.PushBody(record.Body);
        runtime.Chat.SendSystem(net, "Вы выспались. Усталость прошла, точка возврата привязана к кровати.");
        runtime.Backend.UpsertPlayer(record);
    }
}
