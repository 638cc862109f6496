using System.Net;

namespace Ovrath.Testing;

/// <summary>
/// Addresses as of machines of their own. A server lets each address try one password a second and hold only a few connections
/// that have not logged in, so test players must not share one. They lie on loopback, where a socket can send from them, and none
/// is 127.0.0.1.
/// </summary>
public static class Machines
{
    private const int PerBlock = 250;

    private static int issued;

    /// <summary>One that nobody in this process has had yet.</summary>
    public static IPAddress Next()
    {
        var number = Interlocked.Increment(ref issued) - 1;
        return new IPAddress([127, 0, (byte)(1 + (number / PerBlock % 254)), (byte)((number % PerBlock) + 1)]);
    }
}
