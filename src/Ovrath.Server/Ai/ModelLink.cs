using Ovrath.Core;
using Ovrath.Core.Model;
using Ovrath.Core.Text;
using Ovrath.Protocol.Player;
using Ovrath.Server.Ai.Calls;
using Ovrath.Server.Ai.Gateway;
using Ovrath.Server.Ai.Settings;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Ai;

/// <summary>The server's line to the language model: the settings in force, the client built from them and the calls on it.</summary>
internal sealed class ModelLink : IDisposable
{
    private const int MaxReasonChars = 220;

    private readonly ServerRuntime runtime;
    private readonly string configPath;
    private readonly bool configCreated;
    private DateTime configWriteTime;
    private bool configUnsaved;
    private AiGatewayClient gateway;

    public ModelLink(ServerRuntime runtime)
    {
        this.runtime = runtime;
        configPath = Path.Combine(runtime.DataDirectory, ServerAiSystem.ConfigFileName);
        Config = AiConfigStore.LoadOrCreate(configPath, out configCreated);
        configWriteTime = AiConfigStore.WriteTimeOf(configPath);
        gateway = BuildGateway();
        Calls = new AiCalls(Config, Status, runtime.WallClock);
    }

    /// <summary>Replaced whole by a reload.</summary>
    public AiConfig Config { get; private set; }

    public AiStatus Status { get; } = new();
    public AiCalls Calls { get; }

    /// <summary>Only then do calls go to the model.</summary>
    public bool CloudActive => Config.Enabled && gateway.CanCall;

    public bool LocalEndpoint => gateway.IsLocalEndpoint;

    /// <summary>All that is ever said about the key.</summary>
    public string KeyPresence => gateway.HasKey ? "есть" : "нет";

    /// <summary>For the log: some services take their key in the address, as its password or in its query.</summary>
    private string Endpoint => Uri.TryCreate(Config.ApiUrl, UriKind.Absolute, out var uri)
        ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
        : Config.ApiUrl.Split('?')[0].Split('@')[^1];

    public void LogMode()
    {
        var mode = !CloudActive ? "локальный режим (ключ не задан или ИИ отключён)"
            : $"{(LocalEndpoint ? "локальная модель " : "облачный режим, модель ")}{Config.Model}, {Endpoint}";
        Log.Info($"[AI] {(configCreated ? "Создан конфиг" : "Конфиг")} {configPath}; {mode}");
        if (configCreated && !gateway.CanCall)
        {
            Log.Info($"[AI] Впишите API-ключ в {configPath}"
                + " (поле apiKey) или задайте переменную окружения OVRATH_AI_KEY. До этого NPC отвечают шаблонами.");
        }
    }

    /// <summary>One of the two handlers runs later, on the main thread.</summary>
    public void Ask(AiTicket ticket, AiRequest request, Action<AiReply> onReply, Action onStale) =>
        Calls.Start(ticket, gateway, request, onReply, onStale);

    public bool ReloadIfChanged()
    {
        var writeTime = AiConfigStore.WriteTimeOf(configPath);
        if (writeTime == DateTime.MinValue || writeTime == configWriteTime)
            return false;

        (configWriteTime, configUnsaved) = (writeTime, false);
        Config = AiConfigStore.Load(configPath);
        Calls.ResetLimiter(Config);
        ReplaceGateway();
        Log.Info($"[AI] Конфиг перечитан: {Endpoint}, модель {Config.Model}, ключ {KeyPresence}.");
        return true;
    }

    public void SetEnabled(bool enabled)
    {
        // An edit of the last few seconds would be written over.
        ReloadIfChanged();
        Config.Enabled = enabled;
        configUnsaved = true;
        SaveIfUnsaved();
    }

    /// <summary>Writes a switch that the disk has not taken yet, unless the operator has edited the file since.</summary>
    public void SaveIfUnsaved()
    {
        if (!configUnsaved || !AiConfigStore.Save(configPath, Config))
            return;
        (configWriteTime, configUnsaved) = (AiConfigStore.WriteTimeOf(configPath), false);
        ReplaceGateway();
    }

    /// <summary>Tells the log, and the asker if he is staff or the host, why the model's answer was not used.</summary>
    public void NotifyAiFailure(PlayerNet net, PlayerRecord record, string reason)
    {
        if (reason is "network" or "gateway")
            reason = Status.LastError;
        // A parser's complaint can quote the whole answer.
        if (reason.Length > MaxReasonChars)
            reason = TextCut.Cut(reason, MaxReasonChars - 1) + "…";

        Log.Warn($"[AI] Ответ модели недоступен ({Log.Escape(reason)}); использую локальный шаблон.");
        if (record.Role > PlayerRole.Player || net.Connection is { IsHost: true })
            runtime.Chat.SendSystem(net, $"[ИИ] модель недоступна: {reason}. Отвечаю шаблоном.");
    }

    public void Dispose()
    {
        gateway.Dispose();
        Calls.Clear();
    }

    private AiGatewayClient BuildGateway() =>
        new(Config, AiConfigStore.ResolveApiKey(configPath, Config, Environment.GetEnvironmentVariable), Status, runtime.WallClock);

    private void ReplaceGateway()
    {
        gateway.Dispose();
        gateway = BuildGateway();
    }
}
