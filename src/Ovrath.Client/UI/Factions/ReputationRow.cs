/*
 * Shows a reputation in three forms that Show keeps in step: a signed number, a bar and the name
 * that FactionService gives the standing. The constructor builds the widgets and ends by showing
 * 0, so the row is filled before the first message.
 */
using Ovrath.Core.Factions;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Factions;

/// <summary>The player's standing with one faction: as a number, a bar and a word.</summary>
internal sealed class ReputationRow
{
    private const float LabelShare = 0.55f;

    private readonly UiText value;
    private readonly UiImage bar;
    private readonly UiText standing;

    public ReputationRow(UiRect row, string label)
    {
        // Longer labels get smaller type to fit their 55% of the heading: 19 characters are set at
        // 15, and 28 at 13.
        var size = label.Length switch { <= 18 => 18, <= 24 => 15, _ => 13 };
        var heading = row.CreateRect("Heading").AcrossTop(0, 24);
        heading.CreateText("Label", label, size, Anchor.MiddleLeft, Ink).FillLeft(LabelShare);
        value = heading.CreateText("Value", "", 18, Anchor.MiddleRight, Accent).SetRect(new(LabelShare, 0), new(1, 1), default, default);
        bar = row.CreateReputationBar("Bar", out var track);
        track.AcrossTop(28, 8);
        standing = row.CreateText("Standing", "", 14, Anchor.MiddleLeft, Dim).AcrossTop(38, 20);
        Show(0);
    }

    public void Show(short reputation)
    {
        // The format has sections for positive, negative and zero: 120 reads +120, -45 reads -45,
        // and 0 has no sign.
        value.Text = $"{reputation:+0;-0;0}";
        standing.Text = FactionService.StandingName(reputation);
        SetReputationBar(bar, reputation);
    }
}
