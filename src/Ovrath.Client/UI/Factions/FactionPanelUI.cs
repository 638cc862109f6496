using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.UI.Quests;
using Ovrath.Core.Factions;
using Ovrath.Core.Text;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.UI.Factions;

/// <summary>
/// The talk with a camp's leader: reputation, membership, the camp's services and his quest. It decides nothing: a button sends one
/// request and writes a hint. It follows the server's messages while closed, too.
/// </summary>
public sealed class FactionPanelUI : TypingWindow<FactionPanelUI>
{
    private const float EscapeDelaySeconds = 0.25f;
    private const int LongestHint = 200;

    private const string OpeningHint =
        "Орден держит Старые Доки, бандиты — за КПП «Шлагбаумы». Сторона определяется репутацией; поручения и компас — «своим» (от +100, компас от +300).";

    private readonly FactionView view;
    private int npcId;
    private byte factionId;
    private double openedAt;

    /// <summary>The quest that may still be accepted; 0 for none.</summary>
    private byte offeredQuestId;

    /// <summary>The quest that was accepted and not yet turned in; 0 for none.</summary>
    private byte activeQuestId;

    private FactionPanelUI(Canvas canvas) : base(Windows.Faction)
    {
        view = new FactionView(canvas);
        view.Close.OnClick(Close);
        view.Say.OnClick(Say);
        Wire(view.Join, net => net.SendJoinFaction(factionId), "Запрос на вступление отправлен. Ответ сервера обновит шкалы.");
        Wire(view.Leave, net => net.SendJoinFaction((byte)FactionId.None), "Вы выходите из фракции.");
        Wire(view.Donate, Asking(NpcInteractMessage.ActionDonate), "Лидер принимает еду, воду, медикаменты и материалы.");
        Wire(view.Heal, Asking(NpcInteractMessage.ActionHeal), "Медик Ордена лечит «своих» бесплатно, остальным — 5 талонов.");
        Wire(view.Compass, Asking(NpcInteractMessage.ActionBuyCompass), "Компас продаётся за 150 талонов при репутации 300+.");
        Wire(view.QuestAsk, net => net.SendQuestRequest(npcId), "Лидер обдумывает поручение. Ответ придёт в чат и в панель (J).");
        Wire(view.QuestAccept, AcceptOffer, "Поручение принято. Сдать его можно здесь же.");
        Wire(view.QuestTurnIn, net => net.SendQuestTurnIn(npcId), "Проверяем предметы и награду на сервере…");
    }

    /// <summary>As last received, while the panel is closed or gone too.</summary>
    public static short LastRepOrder => Reputation.Last.RepOrder;

    /// <summary>As last received, while the panel is closed or gone too.</summary>
    public static short LastRepBandits => Reputation.Last.RepBandits;

    /// <summary>The server sends the standing only when it changes or on a talk, so it outlives the panel and the session.</summary>
    private static Standing Reputation => SceneGraph.Current.Shared<Standing>();

    protected override SimpleTextField Input => view.SayField;

    private bool IsOrder => factionId == (byte)FactionId.Order;

    public static FactionPanelUI CreateIfMissing(Node? parent) =>
        Instance ?? Canvases.FactionPanel.Create(parent, canvas => new FactionPanelUI(canvas));

    /// <summary>The server answers with the reputation, a greeting and the quest.</summary>
    public void Show(int leaderNpcId, byte leaderFactionId)
    {
        (npcId, factionId, openedAt) = (leaderNpcId, leaderFactionId, Time.UnscaledNow);
        Time.Scale = 1;
        Open();
        view.ShowLeader(IsOrder);
        view.ShowHint(OpeningHint);
        RefreshButtons();
        Net.LocalPlayer?.SendNpcInteract(npcId, NpcInteractMessage.ActionTalk);
    }

    public void Apply(RepStateMessage message)
    {
        Reputation.Last = message;
        view.Order.Show(message.RepOrder);
        view.Bandits.Show(message.RepBandits);
        RefreshButtons();
    }

    public void ApplyQuestOffer(QuestOfferMessage message)
    {
        offeredQuestId = message.Quest.QuestId;
        RefreshButtons();
        view.RenderQuest(message.AsState());
        view.ShowHint("Поручение предложено: нажмите «Принять».");
    }

    public void ApplyQuestState(QuestStateMessage message)
    {
        var state = message.HasQuest() ? message.State : QuestStateMessage.StateNone;
        if (state != QuestStateMessage.StateOffered)
            offeredQuestId = 0;
        activeQuestId = state is QuestStateMessage.StateAccepted or QuestStateMessage.StateReadyToTurnIn ? message.QuestId : default;
        RefreshButtons();

        if (state == QuestStateMessage.StateNone)
            view.ShowNoQuest();
        else
            view.RenderQuest(message);

        if (state == QuestStateMessage.StateReadyToTurnIn)
            view.ShowHint("Цель выполнена. Нажмите «Сдать поручение».");
        else if (state == QuestStateMessage.StateAccepted)
            view.ShowHint("Поручение активно. Прогресс и срок видны ниже.");
    }

    /// <summary>What this leader says while the talk is open takes the place of the hint.</summary>
    public void NotifyNpcSay(int speakerNpcId, string? speakerName, string? text)
    {
        if (IsOpen && speakerNpcId == npcId && !string.IsNullOrEmpty(text))
            view.ShowHint(TextCut.Ellipsize(string.IsNullOrEmpty(speakerName) ? text : $"{speakerName}: {text}", LongestHint));
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        view.SetShown(true);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        view.SetShown(false);
    }

    protected override void OnFrame()
    {
        if (!IsOpen)
            return;
        if (EditLine())
            Say();
        else if (Time.UnscaledNow - openedAt > EscapeDelaySeconds)
            CloseOnEscape();
    }

    private void Wire(UiButton button, Action<PlayerNet> send, string hint) => button.OnClick(() =>
    {
        if (Net.LocalPlayer is not { } local)
            return;
        send(local);
        view.ShowHint(hint);
    });

    private Action<PlayerNet> Asking(byte action) => net => net.SendNpcInteract(npcId, action);

    private void AcceptOffer(PlayerNet local)
    {
        local.SendQuestAccept(offeredQuestId);
        offeredQuestId = 0;
        RefreshButtons();
    }

    /// <summary>There is no channel for dialogue: the line goes to the chat, where a leader nearby overhears it.</summary>
    private void Say()
    {
        if (Net.LocalPlayer is not { } local || TypedLine is not { } text)
            return;
        local.SendChat(text);
        Input.Clear();
        view.ShowHint("Реплика отправлена. Если лидер рядом, он ответит.");
    }

    private void RefreshButtons()
    {
        view.Compass.Interactable = (IsOrder ? LastRepOrder : LastRepBandits) >= FactionService.CompassRep;
        view.QuestAccept.Interactable = offeredQuestId != 0 && activeQuestId == 0;
        view.QuestTurnIn.Interactable = activeQuestId != 0;
    }

    private sealed class Standing
    {
        public RepStateMessage Last;
    }
}
