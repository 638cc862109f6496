/*
 * Holds the live camps in All, built by LoadCampStates from the generated records and the last
 * saved line for each. RaiseAlert and ExpireAlerts both go through SetAlert, which changes the
 * camp, appends its state to the file and broadcasts it. A single client gets the same messages
 * from SendCampStates. An alert ends through ExpireAlerts, which therefore has to be called
 * regularly.
 */
using Ovrath.Core;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions.Camps;

/// <summary>The camps' owners, barricades and alerts: loaded, saved and shown to the clients.</summary>
internal sealed class FactionCamps(ServerRuntime runtime)
{
    private const string FileName = "camps.jsonl";
    private const double CampAlertGameMinutes = 5;

    // A camp's people guard this much ground beyond its walls.
    private const float AreaMargin = 3;

    public List<CampRuntime> All { get; } = [];

    /// <summary>
    /// Call it once for each instance: it adds to All without emptying it.
    /// </summary>
    public void LoadCampStates(CampRecord[] generated)
    {
        var lines = runtime.Meta.LoadJsonLines<CampStateRecord>(FileName);
        foreach (var record in generated)
        {
            var camp = new CampRuntime(record);
            // Saving appends, so one camp may have many lines and the search runs from the end. A
            // camp with no line keeps its generated state.
            if (lines.FindLast(line => line.CampId == record.campId) is { } stored)
                Restore(camp, stored);
            All.Add(camp);
        }
    }

    /// <summary>
    /// Goes by the faction the camp was generated for, not by OwnerFactionId, and takes the first
    /// match.
    /// </summary>
    public CampRecord? FindCampRecord(byte factionId)
    {
        foreach (var camp in All)
        {
            if (camp.Record.factionId == factionId)
                return camp.Record;
        }
        return null;
    }

    public bool IsInsideCamp(FactionNpcRecord npc, Vec3 feet) =>
        FindCampRecord(npc.factionId)?.bounds.Touches(feet.X, feet.Z, AreaMargin) ?? false;

    /// <summary>
    /// The clock counts hours, so the five minutes become 5 / 60, about 0.083. A second alert
    /// restarts that time and does not add to it.
    /// </summary>
    public void RaiseAlert(CampRuntime camp) => SetAlert(camp, level: 1, until: runtime.Clock.TotalGameHours + CampAlertGameMinutes / 60);

    public void ExpireAlerts()
    {
        foreach (var camp in All)
        {
            // The level check keeps a calm camp from being saved and broadcast on every call.
            if (camp.AlertLevel != 0 && runtime.Clock.TotalGameHours >= camp.AlertUntilTotalHours)
                SetAlert(camp, level: 0, until: 0);
        }
    }

    public void SendCampStates(PlayerNet net)
    {
        foreach (var camp in All)
            net.Send(ToCampMessage(camp));
    }

    public void LogCampLayout()
    {
        foreach (var camp in All)
            Log.Info($"[Factions] Лагерь #{camp.Record.campId} ({Side(camp)}): центр {Centre(camp)}, главный вход {Entrance(camp)}");
    }

    public string DescribeCampLayout() => All.Count == 0
        ? "нет"
        : $"v{GameWorld.LayoutVersion}"
            + string.Concat(All.Select(camp => $" | #{camp.Record.campId} {Side(camp)} центр {Centre(camp)} вход {Entrance(camp)}"));

    private static void Restore(CampRuntime camp, CampStateRecord stored)
    {
        // The level is not stored, so the camp stays calm and ExpireAlerts passes it over whatever
        // time is restored here.
        camp.AlertUntilTotalHours = stored.AlertUntilTotalHours;
        if (stored.OwnerFactionId != 0)
            camp.OwnerFactionId = stored.OwnerFactionId;
        // Another length means that the line was written for another layout.
        if (stored.BarricadeHp?.Length == camp.BarricadeHp.Length)
            stored.BarricadeHp.CopyTo(camp.BarricadeHp, 0);
    }

    /// <summary>
    /// The id travels as a byte, so camp ids must fit 0 to 255. The barricades are copied, so later
    /// damage cannot alter a message already built.
    /// </summary>
    private static CampStateMessage ToCampMessage(CampRuntime camp) => new()
    {
        CampId = (byte)camp.Record.campId,
        OwnerFactionId = camp.OwnerFactionId,
        AlertLevel = camp.AlertLevel,
        BarricadeHp = [.. camp.BarricadeHp],
    };

    private static string Side(CampRuntime camp) => camp.Faction == FactionId.Order ? "орден" : "бандиты";

    private static string Centre(CampRuntime camp) => OnMap(camp.Record.center);

    private static string Entrance(CampRuntime camp) => OnMap(CampGen.ApproachEntrance(camp.Record));

    /// <summary>
    /// At most one decimal is written: 12.34 gives 12.3 and 12.04 gives 12.
    /// </summary>
    private static string OnMap(Vec3 point) => $"{point.X:0.#},{point.Z:0.#}";

    private void SetAlert(CampRuntime camp, byte level, double until)
    {
        (camp.AlertLevel, camp.AlertUntilTotalHours) = (level, until);
        SaveCamp(camp);
        Net.Server.SendToAll(ToCampMessage(camp));
    }

    /// <summary>
    /// Writes the whole state and not just the change, because loading reads a single line for each
    /// camp.
    /// </summary>
    private void SaveCamp(CampRuntime camp) => runtime.Meta.AppendJsonLine(FileName, new CampStateRecord
    {
        CampId = camp.Record.campId,
        OwnerFactionId = camp.OwnerFactionId,
        AlertUntilTotalHours = camp.AlertUntilTotalHours,
        BarricadeHp = [.. camp.BarricadeHp],
    });
}
