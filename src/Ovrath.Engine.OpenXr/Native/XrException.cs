namespace Ovrath.Engine.OpenXr.Native;

/// <summary>The runtime refused a call, or lacks something that this backend needs. It never leaves the backend.</summary>
internal sealed class XrException(string message) : Exception(message);
