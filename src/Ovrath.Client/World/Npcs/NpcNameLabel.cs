/*
 * Keeps one floating label above a figure and decides on each update whether the camera should see
 * it, what it says and in what colour. UpdateLabel does the visibility test first and touches text
 * and colour only when it passes. Flash merely sets a time limit that later updates compare with
 * the clock.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Npcs;

/// <summary>The title over an NPC's head, with its hit points while it is wounded.</summary>
internal sealed class NpcNameLabel
{
    private const float NameplateRange = 12;
    /// <summary>
    /// Cosines of the widest angle between the view direction and the face that counts as looking:
    /// about 15 degrees here, and about 22 for a leader.
    /// </summary>
    private const float AimDot = 0.965f;
    private const float LeaderAimDot = 0.93f;
    private const float FlashSeconds = 0.18f;
    private const float HighlightWhiteness = 0.45f;
    private const short FullHp = 100;

    private static readonly Vector3 Face = new(0, 1.75f, 0);
    private static readonly Color OrderColor = new(0.7f, 0.84f, 0.96f);
    private static readonly Color BanditColor = new(1, 0.66f, 0.4f);
    private static readonly Color FlashColor = new(1, 0.25f, 0.2f);

    private readonly Node figure;
    private readonly NpcIdentity npc;
    private readonly Label3D label;
    /// <summary>
    /// Starts at full because the constructor writes the bare title, so an unhurt NPC needs no new
    /// text on the first update.
    /// </summary>
    private short shownHp = FullHp;
    private double flashUntil;

    public NpcNameLabel(Node figure, NpcIdentity npc)
    {
        (this.figure, this.npc) = (figure, npc);
        label = new ShapeKit(figure)
            .FacingLabel("NameLabel", npc.Title, at: (0, 2.15f, 0), BaseColor, fontSize: npc.IsLeader ? 54 : 48, characterSize: 0.09f);
        label.Markup = true;
        label.Node.Add<WorldLabelOcclusion>();
    }

    public string Text => label.Text;

    public bool Shown { get => label.Node.Active; set => label.Node.Active = value; }

    private Color BaseColor => npc.IsOrder ? OrderColor : BanditColor;

    public void Flash() => flashUntil = Time.Now + FlashSeconds;

    public void UpdateLabel(Node camera, short hp, bool highlighted)
    {
        Shown = IsNoticedBy(camera);
        if (!Shown)
            return;
        // Health that changed while the label was hidden is caught here on the next visible
        // update, since the early return leaves shownHp alone. At 40 the second line reads 40/100;
        // at 0 or at 100 only the title remains.
        if (hp != shownHp)
        {
            shownHp = hp;
            label.Text = hp is > 0 and < FullHp ? $"{npc.Title}\n<color=#ff8a5c>{hp}/100</color>" : npc.Title;
        }
        label.Color = Color.Lerp(Time.Now < flashUntil ? FlashColor : BaseColor, Color.White, highlighted ? HighlightWhiteness : 0);
    }

    // A leader's name shows only to one who looks at him, however near.
    private bool IsNoticedBy(Node camera)
    {
        var offset = figure.Position + Face - camera.Position;
        var distance = offset.Length();
        // The distance test comes first to keep a camera at the very face from dividing by zero.
        var isLookedAt = distance > 0.001f && Vector3.Dot(camera.Forward, offset / distance) >= (npc.IsLeader ? LeaderAimDot : AimDot);
        return isLookedAt || (!npc.IsLeader && distance <= NameplateRange);
    }
}
