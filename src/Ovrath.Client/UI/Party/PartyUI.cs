/*
 * Keeps the party panel in step with the latest PartyStateMessage. Apply copies the member list
 * and the leader flag into fields; OnFrame reads the flag to decide whether the H and J keys
 * count, and OnLateFrame hands the members to the ally markers. Buttons and keys meet in Send,
 * which asks the server and changes nothing here, so a switch's label moves when the next state
 * message reaches Apply. Invitations take a separate path, straight to PartyInvitation.
 */
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Party;

/// <summary>
/// All that is shown of the player's party: the roster with the leader's two switches, invitations, and labels over allies.
/// Parties themselves are made and managed by chat commands.
/// </summary>
public sealed class PartyUI : Component
{
    private const float Margin = 14;
    private const int RosterSize = 12;
    private const float Top = 170;

    // The quest panel comes up in the same corner.
    private const float TopUnderQuestPanel = 378;

    private readonly UiImage block;
    private readonly UiGroup hudGroup;
    private readonly UiText title;
    private readonly UiText partyLabel;
    private readonly UiText roster;
    private readonly UiButton fireButton;
    private readonly UiButton houseButton;
    private readonly PartyInvitation invitation;
    private readonly AllyMarkers markers;
    private PartyMemberNet[] members = [];
    private bool isLeader;

    private PartyUI(Canvas canvas)
    {
        markers = new AllyMarkers(canvas);
        // The rows are set by hand within 336 × 196: the roster takes 38 to 132, the buttons 136
        // to 164, and the hint ends 8 above the bottom. Across, the buttons run 14 to 162 and 170
        // to 322, which leaves the same margin of 14 on the right.
        block = canvas.CreatePanel("PartyHud", new(0.045f, 0.052f, 0.055f, 0.90f)).At(Anchor.UpperRight, -20, -Top, 336, 196);
        hudGroup = block.AddGroup(shown: true);
        title = block.CreateText("Title", "ОТРЯД", 16, Anchor.MiddleLeft, Accent).TopLeft(Margin, 10, 180, 22);
        partyLabel = block.CreateText("PartyId", "", 11, Anchor.MiddleRight, Dim).At(Anchor.UpperRight, -Margin, -10, 150, 22);
        roster = block.CreateText("Roster", "", RosterSize, Anchor.UpperLeft, Ink).AcrossTop(38, 94, Margin);
        block.CreateText("Hint", "/p — чат отряда", 10, Anchor.MiddleLeft, Dim).AcrossBottom(8, 16, Margin);
        fireButton = CreateSmallButton("Fire", "FF: OFF", PartyOp.ToggleFriendlyFire).TopLeft(Margin, 136, 148, 28);
        houseButton = CreateSmallButton("House", "ДОМ: ЗАКРЫТ", PartyOp.ToggleHouseSharing).TopLeft(170, 136, 152, 28);
        invitation = PartyInvitation.Create(canvas);
    }

    public static bool HasPendingInvite => PartyInvitation.IsOpen;

    public static PartyUI Create(Node? parent) => Canvases.Party.Create(parent, canvas => new PartyUI(canvas));

    public void Apply(PartyStateMessage message)
    {
        var localId = Net.LocalPlayer?.PlayerId;
        // Outside a party the list is emptied whatever the message carries, so the markers get no
        // former allies on the next late frame.
        members = message.InParty ? message.Members ?? [] : [];
        isLeader = message.InParty && localId == message.LeaderId;

        hudGroup.Shown = message.InParty;
        title.Text = isLeader ? "ОТРЯД · ВЫ ЛИДЕР" : "ОТРЯД";
        partyLabel.Text = message.InParty ? message.PartyId ?? "" : "";
        roster.Fit(PartyTexts.Roster(message), RosterSize);
        fireButton.Active = houseButton.Active = isLeader;
        fireButton.Label.Text = message.FriendlyFire ? "FF: ВКЛ" : "FF: ВЫКЛ";
        // The label follows the local player's own entry in the list; should an id occur twice,
        // the last entry counts.
        houseButton.Label.Text = members.LastOrDefault(member => member.PlayerId == localId).HouseShared ? "ДОМ: ОТКРЫТ" : "ДОМ: ЗАКРЫТ";
    }

    public void ShowInvite(PartyInviteMessage message) => invitation.Apply(message);

    protected override void OnFrame()
    {
        // Set anew each frame, because the quest panel can open or close without any party
        // message. By its own numbers that panel spans 120 to 370 from the top, so 378 leaves a
        // gap of 8.
        block.Rect.Position = block.Rect.Position with { Y = OpenWindows.Any(Windows.Quest) ? -TopUnderQuestPanel : -Top };
        // The same condition that shows the two buttons, so the keys give no member more than the
        // panel does.
        if (!isLeader || OpenWindows.Any(Blockers.PartyKeys))
            return;
        if (Keyboard.WasPressed(Key.H))
            Send(PartyOp.ToggleFriendlyFire);
        if (Keyboard.WasPressed(Key.J))
            Send(PartyOp.ToggleHouseSharing);
    }

    // Late, when the camera and the allies have moved: placed earlier, the labels would trail a frame behind.
    protected override void OnLateFrame() => markers.RefreshMarkers(members);

    /// <summary>
    /// Without a local player the request is dropped silently.
    /// </summary>
    private static void Send(PartyOp op) => Net.LocalPlayer?.SendPartyAction((int)op, targetId: 0);

    private UiButton CreateSmallButton(string name, string label, PartyOp op) =>
        block.CreatePanelButton(name, label, 10, Surface).OnClick(() => Send(op));
}
