namespace Ovrath.Server.Runtime.Hosting;

/// <summary>The server cannot start, for a reason that its operator can mend. The message is one whole log line.</summary>
public sealed class ServerStartException(string message, Exception? cause = null) : Exception(message, cause);
