using Ovrath.Client.UI.Factions;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Core.Factions;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.World.Gates;

/// <summary>Near a gate, says what F would do, and on F asks the server to do it. Who may is for the server to say.</summary>
public sealed class GateInteraction : Component
{
    private const float Reach = 4.5f;
    private const float CooldownSeconds = 0.6f;

    private static readonly PromptStyle Style =
        new("GatePrompt", Below: 104, Width: 820, FontSize: 17) { OutlineAlpha = 0.85f, OutlineOffset = 1 };

    private readonly GateViewManager views;
    private readonly WorldPrompt<Subject> prompt;

    private GateInteraction(Canvas canvas, GateViewManager views) => (this.views, prompt) = (views, new(canvas, Style, Describe));

    /// <summary>The canvas stays at the root of the scene: destroy it by reference.</summary>
    public static GateInteraction Create(GateViewManager views) =>
        Canvases.Gate.Create(parent: null, canvas => new GateInteraction(canvas, views));

    protected override void OnFrame()
    {
        // The Order's leader stands by a door, which would swing at every F that is meant for him.
        if (OpenWindows.Any(Blockers.GatePrompt)
            || FactionLeaderInteraction.IsAimingAt()
            || Net.LocalPlayer is not { } local
            || views.Nearest(local.Node.Position, Reach) is not { } gate)
        {
            prompt.Clear();
            return;
        }

        prompt.Show(new Subject(gate.Record, gate.Open, gate.Owner));
        if (prompt.TakePress(CooldownSeconds))
            local.SendGateInteract(gate.Record.GateId);
    }

    private static string Describe(Subject subject)
    {
        var (gate, open, owner) = subject;
        if (gate.CheckpointGate && owner == FactionId.Oversight)
            return "КПП не захвачено · удержите зону 8 м 3 минуты";

        var (verb, noun) = gate.Door ? (open ? "закрыть" : "открыть", "дверь") : (open ? "опустить" : "поднять", "шлагбаум");
        return $"F — {verb} {noun} ({FactionService.DisplayName(owner)}{(gate.CheckpointGate ? " · КПП" : "")})";
    }

    private readonly record struct Subject(GateRecord Gate, bool Open, FactionId Owner);
}
