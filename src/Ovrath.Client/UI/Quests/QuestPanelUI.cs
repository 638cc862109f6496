/*
 * Shows one quest at a time and turns two kinds of message into the same set of lines. An offer is
 * first converted with QuestTexts.AsState, so both Apply overloads end in Fill, or in SetEmpty
 * when there is no quest. Show stamps the time and opens the window; OnFrame compares that stamp
 * with the clock before it lets J toggle the panel. Hiding switches off the background alone, so
 * the keys are still read while nothing is visible.
 */
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Quests;

/// <summary>The player's one quest, in a corner of the screen. News of the quest brings it up, and only J puts it away.</summary>
public sealed class QuestPanelUI : Window<QuestPanelUI>
{
    /// <summary>
    /// J is ignored for this long after the panel was last shown. If news arrives at 10.0 s, a
    /// press at 10.1 s does nothing and one at 10.3 s hides the panel.
    /// </summary>
    private const float ToggleDelaySeconds = 0.2f;
    private const float Margin = 16;
    private const int TitleSize = 17;
    private const int BodySize = 14;

    private readonly UiImage background;
    private readonly UiText title;
    private readonly UiText description;
    private readonly UiText target;
    private readonly UiText reward;
    private readonly UiText deadline;
    private readonly UiText hint;
    /// <summary>
    /// Minus infinity makes the elapsed time infinite, so the first press of J is not held back.
    /// </summary>
    private double shownAt = double.NegativeInfinity;

    private QuestPanelUI(Canvas canvas) : base(Windows.Quest)
    {
        background = canvas.CreatePanel("QuestPanel", new(0.05f, 0.055f, 0.06f, 0.94f)).ClickThrough();
        background.At(Anchor.UpperRight, -24, -120, 372, 250).Inactive();
        background.CreatePanel("Accent", Accent).ClickThrough().AcrossTop(0, 2);
        background.CreateText("Header", "ПОРУЧЕНИЕ", TitleSize, Anchor.UpperLeft, Accent).AcrossTop(10, 24, Margin);
        title = background.CreateText("Title", "", TitleSize, Anchor.UpperLeft, Ink).AcrossTop(36, 26, Margin);
        description = background.CreateText("Description", "", BodySize, Anchor.UpperLeft, Dim).AcrossTop(64, 58, Margin);
        target = background.CreateText("Target", "", BodySize, Anchor.UpperLeft, Ink).AcrossTop(124, 22, Margin);
        reward = background.CreateText("Reward", "", BodySize, Anchor.UpperLeft, Ink).AcrossTop(148, 22, Margin);
        deadline = background.CreateText("Deadline", "", BodySize, Anchor.UpperLeft, Dim).AcrossTop(172, 22, Margin);
        hint = background.CreateText("Hint", "", 13, Anchor.LowerLeft, Accent).AcrossBottom(10, 32, Margin);
        // Comes last because it writes to the text fields created above. It also gives J something
        // to show before any message has arrived.
        SetEmpty();
    }

    /// <summary>
    /// If the panel exists already it is returned as it is, and parent is not used.
    /// </summary>
    public static QuestPanelUI CreateIfMissing(Node? parent) =>
        Instance ?? Canvases.QuestPanel.Create(parent, canvas => new QuestPanelUI(canvas));

    public void Apply(QuestOfferMessage message)
    {
        var quest = message.AsState();
        // AsState puts the offer's deadline into MinutesLeft, so zero or less here means that no
        // deadline was given.
        var term = quest.MinutesLeft <= 0 ? "Срок: не указан" : QuestTexts.Term(quest.MinutesLeft);
        // AsState marks each offer as offered, so only a quest id of 0 leads to the empty text.
        // The panel is shown in both cases.
        if (quest.HasQuest())
            Fill(quest, term, "Откройте диалог с лидером и нажмите «Принять поручение».");
        else
            SetEmpty();
        Show();
    }

    public void Apply(QuestStateMessage message)
    {
        if (!message.HasQuest())
        {
            // The text is replaced but the window is neither opened nor closed: an open panel
            // stays up with the empty wording.
            SetEmpty();
            return;
        }

        var expired = message.State == QuestStateMessage.StateExpired;
        Fill(message, expired ? QuestTexts.Expired : $"Осталось: ~{message.MinutesLeft} игровых минут", HintFor(message.State));
        // An offer is brought up by its own message.
        if (message.State != QuestStateMessage.StateOffered)
            Show();
    }

    public void Show()
    {
        // Renewed even if the panel is already open, so a press of J that coincides with fresh
        // news does not hide it unread.
        shownAt = Time.UnscaledNow;
        Open();
    }

    public void Hide() => Close();

    protected override void OnOpened() => background.Active = true;

    protected override void OnClosed() => background.Active = false;

    protected override void OnFrame()
    {
        // The blockers hold back both directions: while one is open, J can neither show nor hide
        // the panel.
        if (!Keyboard.WasPressed(Key.J) || Time.UnscaledNow - shownAt <= ToggleDelaySeconds || OpenWindows.Any(Blockers.ToggleQuests))
            return;
        if (IsOpen)
            Hide();
        else
            Show();
    }

    /// <summary>
    /// Quests under way fall to the last case, as does any state not named here. StateNone does not
    /// get this far, because Apply returns first.
    /// </summary>
    private static string HintFor(byte state) => state switch
    {
        QuestStateMessage.StateOffered => "Поручение предложено. Примите его в диалоге с лидером.",
        QuestStateMessage.StateReadyToTurnIn => "Цель выполнена. Сдайте поручение лидеру (F).",
        QuestStateMessage.StateExpired => "Поручение просрочено. Награды не будет.",
        _ => "Прогресс обновляется сервером. Сдать — в диалоге с лидером.",
    };

    /// <summary>
    /// The deadline and the advice are passed in, because an offer and a running quest word them
    /// differently.
    /// </summary>
    private void Fill(in QuestStateMessage quest, string term, string advice)
    {
        title.Fit(quest.Title ?? "", TitleSize);
        description.Fit(quest.Description ?? "", BodySize);
        target.Fit(QuestTexts.TargetLine(quest), BodySize);
        reward.Fit(QuestTexts.RewardLine(quest), BodySize);
        (deadline.Text, hint.Text) = (term, advice);
    }

    private void SetEmpty()
    {
        title.Fit("Нет активного поручения", TitleSize);
        description.Fit("Лидеры Ордена и Бандитов выдают работу «своим» (репутация от +15).", BodySize);
        // Cleared so that lines of the previous quest do not linger under the empty title.
        target.Text = reward.Text = deadline.Text = "";
        hint.Text = "Подойдите к лидеру и нажмите F. J — свернуть эту панель.";
    }
}
