/*
 * Covers the screen with a notice while the local player is dead. The frame hook decides: it reads
 * IsDead and calls Open or Close, whose hooks switch the backdrop and with it the panel on top.
 * The respawn button sends a request and leaves the window up until IsDead turns false.
 */
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Death;

/// <summary>Shown for as long as the server says that the local player is dead; its button only asks for a respawn.</summary>
public sealed class DeathScreenUI : Window<DeathScreenUI>
{
    private const string Reason = "Вещи остались на месте смерти. Возрождение: своя кровать, если она привязана, иначе общий спавн.";
    private const string Hint = "Инвентарь будет пуст. Подобранное на месте смерти можно вернуть, если успеете до очистки через 10 минут.";

    private readonly UiImage backdrop;

    private DeathScreenUI(Canvas canvas) : base(Windows.Death)
    {
        // Parent of the panel and so of all its texts and the button; this one Active flag shows
        // or hides them together. It starts hidden.
        backdrop = canvas.CreatePanel("DeathBackdrop", new(0.02f, 0.015f, 0.012f, 0.82f)).Stretch().Inactive();

        var panel = backdrop.CreatePanel("DeathPanel", new(0.075f, 0.055f, 0.045f, 0.98f)).Centered(620, 300);
        panel.CreateText("Title", "ВЫ ПОГИБЛИ", 44, Anchor.UpperCenter, new(0.82f, 0.28f, 0.2f)).AcrossTop(28, 62, inset: 20);
        panel.CreateText("Reason", Reason, 16, Anchor.MiddleCenter, Dim).AcrossTop(104, 76, inset: 35);
        panel.CreateButton("Respawn", "ВОЗРОДИТЬСЯ", new(0.32f, 0.18f, 0.11f), Ink).At(Anchor.LowerCenter, 0, 56, 300, 54).OnClick(Respawn);
        panel.CreateText("Hint", Hint, 13, Anchor.LowerCenter, Dim).AcrossBottom(12, 38, inset: 20);
    }

    /// <summary>
    /// Returns the existing instance if there is one; the parent matters only when a new one is
    /// built.
    /// </summary>
    public static DeathScreenUI CreateIfMissing(Node? parent) =>
        Instance ?? Canvases.Death.Create(parent, canvas => new DeathScreenUI(canvas));

    protected override void OnOpened() => backdrop.Active = true;

    protected override void OnClosed() => backdrop.Active = false;

    /// <summary>
    /// This check must run while the window is closed too, as nothing else here opens it. Without a
    /// local player the pattern fails and the window closes.
    /// </summary>
    protected override void OnFrame()
    {
        if (Net.LocalPlayer is { IsDead: true })
            Open();
        else
            Close();
    }

    private static void Respawn() => Net.LocalPlayer?.SendRespawn();
}
