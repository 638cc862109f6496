using System.Runtime.InteropServices;
using System.Text;
using Ovrath.Engine.OpenXr.Native;

namespace Ovrath.Engine.OpenXr;

/// <summary>An OpenXR instance: the link to the machine's runtime. Disposing of it destroys everything made through it.</summary>
internal sealed unsafe class RuntimeConnection : IDisposable
{
    private const ulong ApiVersion = 1UL << 48; // 1.0.0

    private RuntimeConnection(XrLoader loader, ulong instance) => (Instance, Xr) = (instance, new XrFunctions(loader, instance));

    public ulong Instance { get; }

    public XrFunctions Xr { get; }

    /// <summary>Null when there is no loader, no runtime, or none that draws with OpenGL.</summary>
    public static RuntimeConnection? TryOpen(string application)
    {
        if (XrLoader.TryLoad() is not { } loader)
            return null;

        delegate* unmanaged<XrInstanceCreateInfo*, ulong*, XrResult> createInstance;
        loader.Find(0, "CreateInstance", &createInstance);
        fixed (byte* openGl = "XR_KHR_opengl_enable\0"u8)
        {
            var extensions = openGl;
            var request = new XrInstanceCreateInfo { ApiVersion = ApiVersion, ExtensionCount = 1, ExtensionNames = &extensions };
            XrCalls.WriteText(application, request.ApplicationName, 128);
            ulong instance;
            return createInstance(&request, &instance) >= 0 ? new RuntimeConnection(loader, instance) : null;
        }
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
}
