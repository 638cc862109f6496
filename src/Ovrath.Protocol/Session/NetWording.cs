using Ovrath.Core;
using Ovrath.Networking;
using Ovrath.Networking.Wire;

namespace Ovrath.Protocol.Session;

/// <summary>The networking layer's reports in the log's language, as warnings.</summary>
public sealed class NetWording : INetLog
{
    public static readonly NetWording Instance = new();

    private NetWording()
    {
    }

    /// <summary>Why a server's connection closed, as a clause without a full stop.</summary>
    public static string Reason(NetConnection connection) => connection.CloseReason switch
    {
        NetCloseReason.Left => "клиент отключился",
        NetCloseReason.Broke => Reason(connection.Fault),
        NetCloseReason.Unsent => $"клиент не принял {NetLimits.UnsentReliable / (1024 * 1024)} МБ отправленных данных",
        NetCloseReason.HandshakeExpired => $"вход не выполнен за {NetLimits.Handshake} с",
        NetCloseReason.Displaced => "место отдано новому соединению",
        NetCloseReason.Stopped => "сервер остановлен",
        _ => "закрыто сервером",
    };

    public static string Reason(WireFault fault) => fault.Kind switch
    {
        WireFaultKind.UnreliablePacketCut => "ненадёжный пакет обрывается посреди кадра",
        WireFaultKind.FrameTooLong => $"кадр в {fault.Size} байт слишком длинный",
        WireFaultKind.FrameTooBig => $"кадр в {fault.Size} байт слишком велик",
        WireFaultKind.TextTooLong => $"текст в {fault.Size} байт слишком длинный",
        WireFaultKind.ArrayTooLong => $"массив из {fault.Size} элементов слишком длинный",
        WireFaultKind.UnpairedSurrogate => "в тексте половина суррогатной пары",
        WireFaultKind.TextNotUtf8 => "текст не в кодировке UTF-8",
        WireFaultKind.ArrayOverrun => $"массив из {fault.Size} элементов, а осталось {fault.Left} байт",
        WireFaultKind.PayloadCut => "данные обрываются посреди поля",
        WireFaultKind.BytesAfterPayload => $"после конца данных ещё {fault.Size} байт",
        _ => $"кадр недопустимого вида {fault.Size}",
    };

    public void Threw(string? payload, Exception error) =>
        Log.Warn(payload is null ? $"[Net] Подписчик события выбросил исключение: {error}" : $"[Net] Обработчик {payload} выбросил исключение: {error}");

    public void NotSent(string payload, WireFault fault) => Log.Warn($"[Net] {payload} не отправлено: {Reason(fault)}.");

    public void ServerBroke(WireFault fault) => Log.Warn($"[Net] Соединение с сервером закрыто: {Reason(fault)}.");
}
