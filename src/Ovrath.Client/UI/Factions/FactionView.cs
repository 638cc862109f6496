/*
 * Builds the panel for the talk with a leader and offers its buttons, reputation rows and text
 * field to the owner. It attaches no click handlers and sends nothing; FactionPanelUI wires the
 * buttons and decides when they can be pressed, except for Heal. The constructor lays everything
 * out once, at fixed offsets from the top, and leaves the panel hidden. After that the methods
 * only swap texts and flags, so the same widgets serve each leader.
 */
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Quests;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Factions;

/// <summary>The widgets of the talk with a leader.</summary>
internal sealed class FactionView
{
    private const float Margin = 22;
    private const float Width = 620;

    // The title stops short of the close button.
    private const float CloseRoom = 200;
    /// <summary>
    /// Used to create the title and again with each Fit, so that a new text is fitted from the same
    /// size as the first. The hint and quest sizes work alike.
    /// </summary>
    private const int TitleSize = 26;
    private const int HintSize = 15;
    private const int QuestSize = 14;
    private const string NoQuest = "Нет активного поручения. Попросите работу у лидера.";

    private readonly UiImage panel;
    private readonly UiText title;
    private readonly UiText hint;
    private readonly UiText questInfo;

    public FactionView(Canvas canvas)
    {
        // Offsets below count from the top of these 800 units. The lowest widgets end at 752, and
        // a new row means moving what follows it by hand.
        panel = canvas.CreatePanel("Panel", new(0.055f, 0.06f, 0.065f, 0.96f)).Centered(Width, 800);
        panel.CreatePanel("Accent", Accent).ClickThrough().AcrossTop(0, 3);
        // The width is 620 - 22 - 200 = 398, so the title ends at 420, while the close button
        // begins at 478.
        title = panel.CreateText("Title", "ЛИДЕР ЛАГЕРЯ", TitleSize, Anchor.MiddleLeft, Ink).TopLeft(Margin, 18, Width - Margin - CloseRoom, 36);
        Close = panel.CreateButton("Close", "Закрыть", Surface, Dim).At(Anchor.UpperRight, -Margin, -16, 120, 34);
        hint = panel.CreateText("Hint", "", HintSize, Anchor.MiddleLeft, Dim).AcrossTop(58, 56, Margin);

        Order = new ReputationRow(panel.CreateRect("Order").AcrossTop(118, 58, Margin), "ОРДЕН · СТАРЫЕ ДОКИ");
        Bandits = new ReputationRow(panel.CreateRect("Bandits").AcrossTop(190, 58, Margin), "БАНДИТЫ · ЗА КПП «ШЛАГБАУМЫ»");
        panel.CreatePanel("Divider", Line).AcrossTop(264, 1, Margin);

        // Wide buttons are 48 high and start 64 apart, which leaves 16 between them; the services
        // row at 478 keeps the same step.
        Join = WideButton("Join", "Вступить", 286);
        Leave = WideButton("Leave", "Выйти из фракции", 350);
        Donate = WideButton("Donate", "Сдать припасы (+1..+2, дневной лимит)", 414);
        var services = panel.CreateRect("Services").AcrossTop(478, 44, Margin);
        Heal = NarrowButton(services, "Heal", "Лечение у медика", 0, 0.49f);
        Compass = NarrowButton(services, "Compass", "Компас · 300 реп. / 150 тал.", 0.49f, 1);

        panel.CreatePanel("QuestDivider", Line).AcrossTop(526, 1, Margin);
        panel.CreateText("QuestHeader", "ПОРУЧЕНИЕ ЛИДЕРА", 16, Anchor.MiddleLeft, Accent).AcrossTop(534, 22, Margin);
        // RenderQuest writes at least four lines here. The box ends at 652, just above the quest
        // buttons at 658.
        questInfo = panel.CreateText("QuestInfo", NoQuest, QuestSize, Anchor.UpperLeft, Ink).AcrossTop(558, 94, Margin);
        var quest = panel.CreateRect("QuestButtons").AcrossTop(658, 44, Margin);
        QuestAsk = NarrowButton(quest, "QuestAsk", "Попросить поручение", 0, 0.335f);
        QuestAccept = NarrowButton(quest, "QuestAccept", "Принять", 0.335f, 0.67f);
        QuestTurnIn = NarrowButton(quest, "QuestTurnIn", "Сдать поручение", 0.67f, 1);

        SayField = new SimpleTextField(panel, "SayField", "сказать лидеру…") { MaxLength = 200 };
        // The field ends at 442 and the button beside it begins at 620 - 22 - 150 = 448, so
        // widening either makes them overlap.
        SayField.Rect.TopLeft(Margin, 712, 420, 40);
        Say = panel.CreateButton("SayButton", "Сказать", Surface, Ink).At(Anchor.UpperRight, -Margin, -712, 150, 40);
        // Texts, rows and button states can still be set while the panel is hidden, which lets the
        // owner follow messages between talks.
        panel.Inactive();
    }

    public UiButton Close { get; }

    public UiButton Join { get; }

    public UiButton Leave { get; }

    public UiButton Donate { get; }

    public UiButton Heal { get; }

    public UiButton Compass { get; }

    public UiButton QuestAsk { get; }

    public UiButton QuestAccept { get; }

    public UiButton QuestTurnIn { get; }

    public UiButton Say { get; }

    public ReputationRow Order { get; }

    public ReputationRow Bandits { get; }

    public SimpleTextField SayField { get; }

    public void SetShown(bool shown) => panel.Active = shown;

    /// <summary>
    /// Needed at each opening, since the panel may last have shown the other side's leader. Healing
    /// is offered by the Order's leader alone.
    /// </summary>
    public void ShowLeader(bool ofOrder)
    {
        title.Fit(ofOrder ? "СТАРШИНА КРЕМЕНЬ · СТАРЫЕ ДОКИ" : "РЖАВЫЙ · ЗА КПП «ШЛАГБАУМЫ»", TitleSize);
        Join.Label.Text = ofOrder ? "Вступить в Орден Сбежавших" : "Вступить к Бандитам";
        Heal.Interactable = ofOrder;
    }

    public void ShowHint(string text) => hint.Fit(text, HintSize);

    public void ShowNoQuest() => questInfo.Fit(NoQuest, QuestSize);

    public void RenderQuest(in QuestStateMessage quest)
    {
        var name = string.IsNullOrEmpty(quest.Title) ? "Поручение" : quest.Title;
        // An expired quest gets a fixed text, and its remaining minutes are not read.
        var deadline = quest.State == QuestStateMessage.StateExpired ? QuestTexts.Expired : QuestTexts.Term(quest.MinutesLeft);
        questInfo.Fit($"{name}\n{quest.Description}\n{QuestTexts.GoalLine(quest)}\n{QuestTexts.RewardLine(quest)}   {deadline}", QuestSize);
    }

    /// <summary>
    /// The two bounds are shares of the row's width, set as anchors with no offsets, so neighbours
    /// that share a bound touch. In a row of 576, 0.335 to 0.67 is about 193 wide.
    /// </summary>
    private static UiButton NarrowButton(UiRect row, string name, string label, float from, float to) =>
        row.CreateButton(name, label, Surface, Ink, fontSize: 14)
            .SetRect(new(from, 0), new(to, 1), default, default);

    private UiButton WideButton(string name, string label, float down)
    {
        var button = panel.CreateButton(name, label, Surface, Ink).AcrossTop(down, 48, Margin);
        button.Label.Alignment = Anchor.MiddleLeft;
        return button;
    }
}
