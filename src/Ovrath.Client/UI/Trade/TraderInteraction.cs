/*
 * Runs a per-frame choice: with no blocking window, no faction leader in view and a trader within
 * reach, it highlights him, shows his role and turns a press into a request to open his trade;
 * otherwise it clears both highlight and prompt. IsAimingAt uses the same search but skips the
 * window test.
 */
using Ovrath.Client.UI.Factions;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.World.Kit;
using Ovrath.Client.World.Traders;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.UI.Trade;

/// <summary>Highlights the trader whom the player faces, and on F asks the server to open his trade.</summary>
public sealed class TraderInteraction : Component
{
    public const float Range = 3.6f;

    private const float CooldownSeconds = 0.4f;

    private static readonly PromptStyle Style = new("Prompt", Below: 64, Width: 900, FontSize: 18) { Height = 26 };

    private readonly TraderViewManager views;
    private readonly WorldPrompt<string> prompt;

    private TraderInteraction(Canvas canvas, TraderViewManager views)
    {
        this.views = views;
        prompt = new WorldPrompt<string>(canvas, Style, role => "F — Торговать · " + role);
    }

    public static TraderInteraction? Instance { get; private set; }

    public static TraderInteraction Create(Node? parent, TraderViewManager views) =>
        Canvases.Trader.Create(parent, canvas => new TraderInteraction(canvas, views));

    /// <summary>Whether the player faces a trader, whatever windows are open.</summary>
    public static bool IsAimingAt() => Instance?.FindAimed() is not null;

    public static bool IsBlocked() => OpenWindows.Any(Blockers.TraderPrompt);

    protected override void OnCreate() => Instance = this;

    protected override void OnFrame()
    {
        // A faction leader in view wins over a trader, so the two are not offered together. Past
        // this test netId is set.
        if (IsBlocked() || FactionLeaderInteraction.IsAimingAt() || FindAimed() is not { } netId)
        {
            views.ClearHighlight();
            prompt.Clear();
            return;
        }

        views.Highlight(netId);
        prompt.Show(views.RoleOf(netId));
        // Presses are taken only with a target, at most one per 0.4 s.
        if (prompt.TakePress(CooldownSeconds))
            Net.LocalPlayer?.SendTradeOpen(netId);
    }

    protected override void OnDestroyed()
    {
        views.ClearHighlight();
        // A newer instance may already be registered and must stay.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// Null when the view gives no aim or no trader lies within 3.6.
    /// </summary>
    private uint? FindAimed() =>
        LevelAim.OfView is { } aim && views.TryFindAimed(aim.Feet, aim.Forward, Range, out var netId) ? netId : null;
}
