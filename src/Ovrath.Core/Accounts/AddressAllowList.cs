namespace Ovrath.Core.Accounts;

/// <summary>The network addresses from which the staff account may log in without a password.</summary>
public static class AddressAllowList
{
    private const string MappedIpv4Prefix = "::ffff:";

    /// <summary>An empty list admits nobody.</summary>
    public static bool IsAddressAllowed(string? remoteAddress, string? whitelist)
    {
        var address = NormalizeAddress(remoteAddress);
        var entries = (whitelist ?? "").Split([',', ';', ' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        return address.Length > 0 && entries.Select(NormalizeAddress).Contains(address, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Drops the prefix of an IPv4 address mapped into IPv6, and an IPv6 zone.</summary>
    public static string NormalizeAddress(string? value)
    {
        var address = value?.Trim() ?? "";
        if (address.StartsWith(MappedIpv4Prefix, StringComparison.OrdinalIgnoreCase))
            address = address[MappedIpv4Prefix.Length..];
        return address.Split('%')[0];
    }
}
