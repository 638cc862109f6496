namespace Ovrath.Client.Session;

/// <summary>The server address as the profile and the settings both store it.</summary>
public static class ServerAddress
{
    public const string DefaultIp = "127.0.0.1";
    public const string DefaultPort = "7777";
    public const string IpKey = "ovrath.server.ip";
    public const string PortKey = "ovrath.server.port";

    public static string IpOrDefault(string? ip) => string.IsNullOrWhiteSpace(ip) ? DefaultIp : ip.Trim();

    public static string PortOrDefault(string? port) => string.IsNullOrWhiteSpace(port) ? DefaultPort : port.Trim();

    /// <summary>True for a number from 1 to 65535, which comes back in plain decimal.</summary>
    public static bool TryReadPort(string text, out string port)
    {
        var valid = ushort.TryParse(text, out var number) && number != 0;
        port = valid ? number.ToString() : "";
        return valid;
    }
}
