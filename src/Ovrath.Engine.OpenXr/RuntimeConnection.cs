using System.Runtime.InteropServices;
using System.Text;
using Ovrath.Engine.OpenXr.Native;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.OpenXr;

/// <summary>An OpenXR instance: the link to the machine's runtime. Disposing of it destroys everything made through it.</summary>
internal sealed unsafe class RuntimeConnection : IDisposable
{
    private const ulong ApiVersion = 1UL << 48; // 1.0.0

    private RuntimeConnection(XrLoader loader, ulong instance) => (Instance, Xr) = (instance, new XrFunctions(loader, instance));

    public ulong Instance { get; }

    public XrFunctions Xr { get; }

    /// <summary>
    /// Null when the machine has no loader or no runtime that it can load (<see cref="HeadsetAbsence.NoRuntime"/>), or when the
    /// runtime refuses to start, as one without OpenGL or whose service is down does (<see cref="HeadsetAbsence.RuntimeRefused"/>).
    /// A failed start puts the name of its answer in <paramref name="answer"/>.
    /// </summary>
    public static RuntimeConnection? TryOpen(string application, out HeadsetAbsence absence, out string answer)
    {
        (absence, answer) = (HeadsetAbsence.NoRuntime, "");
        if (XrLoader.TryLoad() is not { } loader)
            return null;

        delegate* unmanaged<XrInstanceCreateInfo*, ulong*, XrResult> createInstance;
        loader.Find(0, "CreateInstance", &createInstance);
        XrResult result;
        ulong instance;
        fixed (byte* openGl = "XR_KHR_opengl_enable\0"u8)
        {
            var extensions = openGl;
            var request = new XrInstanceCreateInfo { ApiVersion = ApiVersion, ExtensionCount = 1, ExtensionNames = &extensions };
            XrCalls.WriteText(application, request.ApplicationName, 128);
            result = createInstance(&request, &instance);
        }
        if (result >= 0)
            return new RuntimeConnection(loader, instance);

        // The loader gives this answer when no runtime is selected or its library will not load, but a runtime may give it too.
        // Only a runtime that the loader has loaded can list its extensions.
        answer = result.Name();
        if (result == XrResult.RuntimeUnavailable && !ListsExtensions(loader))
            return null;
        absence = HeadsetAbsence.RuntimeRefused;
        return null;
    }

    public string ReadRuntimeName()
    {
        var properties = new XrInstanceProperties();
        Xr.GetInstanceProperties(Instance, &properties).Check();
        return Marshal.PtrToStringUTF8((nint)properties.RuntimeName)!;
    }

    /// <summary>The system id of the connected headset, or null.</summary>
    public ulong? FindHeadset()
    {
        var request = new XrSystemGetInfo { FormFactor = XrFormFactor.HeadMountedDisplay };
        ulong system;
        return Xr.GetSystem(Instance, &request, &system) >= 0 ? system : null;
    }

    public ulong PathOf(string text)
    {
        ulong path;
        fixed (byte* bytes = Encoding.UTF8.GetBytes(text + "\0"))
            Xr.StringToPath(Instance, bytes, &path).Check();
        return path;
    }

    public void Dispose() => Xr.DestroyInstance(Instance);

    private static bool ListsExtensions(XrLoader loader)
    {
        delegate* unmanaged<byte*, uint, uint*, void*, XrResult> enumerate;
        loader.Find(0, "EnumerateInstanceExtensionProperties", &enumerate);
        uint count;
        return enumerate(null, 0, &count, null) >= 0;
    }
}
