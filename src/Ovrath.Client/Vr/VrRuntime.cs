/*
 * Keeps the headset state in static members that the rest of the client reads. VrRuntimeBootstrap
 * starts InitializeRoutine in its first frame; the routine ends either with XrActive set or in
 * Fail, which words the reason and logs it. When the session is lost later, XrPlayerRig calls
 * ReturnToMouse, and when the bootstrap is destroyed, Reset clears the state.
 */
using System.Collections;
using Ovrath.Core;
using Ovrath.Engine.UI;
using Ovrath.Engine.Xr;

namespace Ovrath.Client.Vr;

/// <summary>Whether the game runs in a headset, and why not. The program has looked for one before the scene is made.</summary>
public static class VrRuntime
{
    public static bool XrActive { get; private set; }

    /// <summary>
    /// Empty until a start fails. Only Reset empties it again; losing a running headset does not
    /// write to it.
    /// </summary>
    public static string LastError { get; private set; } = "";

    /// <summary>
    /// An iterator: nothing in it runs until a component starts it as a routine. A second run after
    /// a success ends at once.
    /// </summary>
    public static IEnumerator InitializeRoutine()
    {
        if (XrActive)
            yield break;
        if (Tracking.Headset is not { } headset)
        {
            Fail(Tracking.Absence);
            yield break;
        }

        // A session that is refused its display ends in its first frame.
        yield return null;
        EnsureFloorTrackingOrigin();
        XrActive = headset.IsActive;
        if (!XrActive)
        {
            Fail(HeadsetAbsence.NoDisplay);
            yield break;
        }

        // The bootstrap makes the rig before this routine starts, so the comfort height was first
        // applied before the tracking origin was chosen. It is applied again now that the session
        // is known to be active.
        XrPlayerRig.Instance?.RefreshComfortSettings();
        var (width, height) = headset.EyeSize;
        Log.Info($"[VR] OpenXR готов: loader={headset.Name}, renderMode={headset.RenderMode}, eye={width}x{height}");
    }

    public static void EnsureFloorTrackingOrigin()
    {
        // The device origin is asked for only when the floor is refused. The result of that second
        // request is not reported.
        if (!Tracking.TrySetOrigin(TrackingOrigin.Floor))
            Tracking.TrySetOrigin(TrackingOrigin.Device);
    }

    public static void SetTrackingOrigin(bool floor)
    {
        var origin = floor ? TrackingOrigin.Floor : TrackingOrigin.Device;
        Tracking.TrySetOrigin(origin);
        if (Tracking.IsHeadsetActive)
            Log.Info($"[VR] tracking origin = {origin}");
    }

    /// <summary>Gives the windows to the right hand's ray, and takes them from the mouse.</summary>
    public static void EnsureXrEventSystem()
    {
        var events = UiEventSystem.Ensure();
        events.MouseEnabled = false;
        // The ray is read once, here, so call this after the rig has made its hands. A rig made
        // without a headset has no ray.
        events.Ray = XrPlayerRig.Instance?.UiRay;
    }

    /// <summary>For a headset that is lost.</summary>
    internal static void ReturnToMouse()
    {
        // Undoes EnsureXrEventSystem. The rig has already destroyed the hand that carried the ray,
        // so the event system must let go of it too.
        XrActive = false;
        var events = UiEventSystem.Ensure();
        (events.MouseEnabled, events.Ray) = (true, null);
    }

    /// <summary>
    /// Static state outlives the scene. If XrActive stayed true, the next InitializeRoutine would
    /// stop at its first check and never set up the new rig.
    /// </summary>
    internal static void Reset()
    {
        (XrActive, LastError) = (false, "");
        HeadsetWording.Reset();
    }

    private static void Fail(HeadsetAbsence absence)
    {
        // The order of the last two arms matters. NoDisplay has no arm of its own: with a recorded
        // start fault it gets the text that names the reason, otherwise the general one.
        LastError = absence switch
        {
            HeadsetAbsence.NotConfigured => "Управление XR не настроено (нет общих настроек): игра идёт с мышью и клавиатурой.",
            HeadsetAbsence.NoRuntime => "Загрузчик OpenXR не активен: для игры в шлеме установите и выберите среду выполнения OpenXR.",
            HeadsetAbsence.RuntimeRefused =>
                $"Среда выполнения OpenXR выбрана, но не запустилась ({Tracking.AbsenceDetail}): проверьте, что её служба работает.",
            _ when HeadsetWording.StartFault is { } fault => $"XR-дисплей не активен: сеанс шлема не открылся ({HeadsetWording.Reason(fault)}).",
            _ => "XR-дисплей не активен: шлем не подключён или OpenXR не запустился.",
        };
        Log.Warn("[VR] " + LastError);
    }
}
