using System.Numerics;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.World.Kit;
using Ovrath.Client.World.Npcs;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.UI.Factions;

/// <summary>Highlights the camp leader whom the player faces, and on F opens the talk with him.</summary>
public sealed class FactionLeaderInteraction : Component
{
    public const float Range = 4.2f;

    private const float ViewDot = 0.93f;
    private const float HandDot = 0.87f;
    private const float CooldownSeconds = 0.4f;

    // Clear of the prompts of caches and doors, which a leader has around him.
    private static readonly PromptStyle Style = new("Prompt", Below: 128, Width: 900, FontSize: 18) { Height = 26 };

    private readonly FactionNpcViewManager views;
    private readonly WorldPrompt<string> prompt;

    private FactionLeaderInteraction(Canvas canvas, FactionNpcViewManager views)
    {
        this.views = views;
        prompt = new WorldPrompt<string>(canvas, Style, name => "F — Поговорить · " + name);
    }

    public static FactionLeaderInteraction? Instance { get; private set; }

    public static FactionLeaderInteraction Create(Node? parent, FactionNpcViewManager views) =>
        Canvases.FactionInteraction.Create(parent, canvas => new FactionLeaderInteraction(canvas, views));

    /// <summary>Whether the player faces a leader, whatever windows are open.</summary>
    public static bool IsAimingAt() => Instance?.Find(LevelAim.OfView, ViewDot) is not null;

    public static bool IsBlocked() => OpenWindows.Any(Blockers.LeaderPrompt);

    /// <summary>Opens the talk with the leader at whom a hand points: in a wider cone than the view's, and with no cooldown.</summary>
    public static bool TryOpenAimedByHand(Vector3 forward)
    {
        if (IsBlocked() || Instance?.Find(LevelAim.Along(forward), HandDot) is not { } leader)
            return false;
        Instance.prompt.StartCooldown(CooldownSeconds);
        Instance.TalkTo(leader);
        return true;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnFrame()
    {
        if (IsBlocked() || Find(LevelAim.OfView, ViewDot) is not { } leader)
        {
            views.ClearHighlight();
            prompt.Clear();
            return;
        }

        views.HighlightLeader(leader.NpcId);
        prompt.Show(leader.Name);
        if (prompt.TakePress(CooldownSeconds))
            TalkTo(leader);
    }

    protected override void OnDestroyed()
    {
        views.ClearHighlight();
        if (Instance == this)
            Instance = null;
    }

    private Leader? Find(LevelAim? from, float minDot) =>
        from is { } aim && views.TryFindLeaderAimed(aim.Feet, aim.Forward, Range, out var npcId, out var factionId, out var name, minDot)
            ? new Leader(npcId, factionId, name)
            : null;

    private void TalkTo(Leader leader) => FactionPanelUI.CreateIfMissing(Node.Parent).Show(leader.NpcId, leader.FactionId);

    private readonly record struct Leader(int NpcId, byte FactionId, string Name);
}
