/*
 * Writes the HUD's text blocks for the local player. `Refresh` rebuilds all three strings in full
 * from the player's current values, the world clock and the network state, and keeps nothing
 * between calls. `TraumaLine` supplies the optional last line of the body block.
 */
using Ovrath.Core.Body;
using Ovrath.Core.Model;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Hud;

/// <summary>The HUD's three corners: who the player is, how the body fares, and the state of the world.</summary>
internal sealed class StatusTexts(Canvas canvas)
{
    private readonly UiText identity = canvas.CreateHudText("Identity", "", 18, Anchor.UpperLeft, Ink).TopLeft(24, 20, 560, 60);

    // Ends short of the quick bar, so that a long line wraps instead of running under it.
    private readonly UiText body =
        canvas.CreateHudText("Body", "", 17, Anchor.LowerLeft, Dim).At(Anchor.LowerLeft, 24, 20, 610, 132);

    private readonly UiText world =
        canvas.CreateHudText("World", "", 17, Anchor.UpperRight, Dim).At(Anchor.UpperRight, -24, -20, 420, 60);

    public void Refresh(PlayerNet local)
    {
        identity.Text = $"{local.DisplayName}\n#{local.PlayerId}   ·   {Roles.ToRussian((PlayerRole)local.Role)}";

        // Each flag carries its own leading spaces, so the line needs no separator when neither is
        // set.
        var flags = (local.Flying ? "  [полёт]" : "") + (local.GodMode ? "  [неуязвим]" : "");
        // The connection list is read only where the server is active; otherwise the figure is 1.
        var online = Net.ServerActive ? Net.Server.Connections.Count : 1;
        body.Text = $"HP {local.Hp:0}   Сытость {local.Food:0}   Тепло {local.Warmth:0}   Намокание {local.Wet:0}\n"
            + $"Усталость {local.Fatigue:0}   Мораль {local.Morale:0}   Болезнь {local.Illness:0}   Подозрение {local.Suspicion:0}\n"
            + $"Талоны: {local.Currency}   ·   Вес: {local.InvWeight:0.0}/{local.InvMaxWeight:0} кг"
            + $"   ·   Онлайн: {online}{flags}"
            + TraumaLine(local.TraumaMask);

        var curfew = ClientWorldClock.Curfew ? "   ·   КОМЕНДАНТСКИЙ ЧАС" : "";
        // The round trip is scaled from seconds to milliseconds: 0.045 shows as 45.
        world.Text = $"{ClientWorldClock.HourText}   ·   {ClientWorldClock.WeatherText}{curfew}\nпинг {Net.RoundTripTime * 1000:0} мс";
    }

    private static string TraumaLine(byte mask)
    {
        // A healthy body adds nothing, not even a line break, because the break belongs to the
        // returned text.
        if (mask == 0)
            return "";
        // Bleeding calls for a tourniquet and a fracture for a splint. The last arm takes whatever
        // non-zero mask has no bleeding bit.
        var need = (TraumaSystem.HasBleeding(mask), TraumaSystem.HasFracture(mask)) switch
        {
            (true, true) => "  ·  нужны жгут и шина",
            (true, false) => "  ·  нужен жгут",
            _ => "  ·  нужна шина",
        };
        return $"\nТравмы: {TraumaSystem.Describe(mask)}{need} (применить через инвентарь)";
    }
}
