using Ovrath.Core;
using Ovrath.Engine.Xr;

namespace Ovrath.Client.Vr;

/// <summary>The headset layer's reports in the log's language. A session that did not open is told once, by <see cref="VrRuntime"/>.</summary>
public sealed class HeadsetWording : IHeadsetLog
{
    public static readonly HeadsetWording Instance = new();

    private HeadsetWording()
    {
    }

    /// <summary>Why the session of a headset that was found did not open, or null.</summary>
    public static HeadsetFault? StartFault { get; private set; }

    /// <summary>As a clause without a full stop.</summary>
    public static string Reason(HeadsetFault fault) => fault.Kind switch
    {
        HeadsetFaultKind.NoContext => "у окна нет текущего контекста OpenGL",
        HeadsetFaultKind.NoOpenGl => "на этой системе шлем не может работать с OpenGL",
        HeadsetFaultKind.NoFramebufferConfig => "не найдена конфигурация буфера кадра окна",
        HeadsetFaultKind.NoColourFormat => "среда выполнения не предлагает подходящего формата цвета",
        HeadsetFaultKind.NoStereoDisplay => "у шлема нет стереодисплея",
        HeadsetFaultKind.SessionLost => "среда выполнения прервала сеанс",
        _ => $"шаг {fault.Call} получил ответ {fault.Answer}",
    };

    public void DidNotStart(HeadsetFault fault) => StartFault = fault;

    public void Lost(HeadsetFault fault) => Log.Warn($"[VR] Шлем потерян, игра продолжается в окне: {Reason(fault)}.");

    public void ProfileRefused(string profile, string answer) =>
        Log.Info($"[VR] Среда выполнения отклонила привязки контроллеров {profile}: {answer}.");

    internal static void Reset() => StartFault = null;
}
