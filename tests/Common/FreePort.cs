using System.Net;
using System.Net.Sockets;

namespace Ovrath.Tests.Common;

/// <summary>
/// Port numbers for a program that binds them itself, as the server and the game do with the numbers they are given. No socket is
/// held for the program meanwhile: it could not take one over. A socket of the test's own binds port 0 instead, and needs none of this.
/// </summary>
/// <remarks>
/// A number handed on is free on every IPv4 address, for both protocols, when it is chosen, and it lies below the range from which
/// the system gives every socket that binds port 0 or connects its port (where that range leaves room above the usual services;
/// elsewhere the system picks it): a machine with a thousand sockets open cannot take it in the moment before the program binds it.
/// Only a program that binds that very number can; <see cref="Retry"/> starts a program again on new numbers while it says that one
/// was taken. No number is handed out twice by one test process.
/// </remarks>
internal static class FreePort
{
    /// <summary>Above the ports of the usual services.</summary>
    private const int Lowest = 16384;

    private const int Attempts = 5;

    private static readonly HashSet<int> HandedOut = [];

    public static int Udp() => Take();

    public static int Tcp() => Take();

    /// <summary>
    /// Starts a program on ports that it is to bind, and again, after disposing of it, while <paramref name="bound"/> says that it
    /// could not: <paramref name="start"/> takes new ports each time.
    /// </summary>
    /// <param name="bound">Waits until the program either listens, and returns true, or says that a port was taken.</param>
    public static T Retry<T>(Func<T> start, Func<T, bool> bound)
        where T : IDisposable
    {
        for (var attempt = 1; ; attempt++)
        {
            var started = start();
            try
            {
                if (bound(started))
                    return started;
            }
            catch
            {
                started.Dispose();
                throw;
            }
            started.Dispose();
            if (attempt == Attempts)
                throw new InvalidOperationException($"Every port of {Attempts} tries was taken before the program bound it.");
        }
    }

    private static int Take()
    {
        var (first, _) = AutomaticRange();
        lock (HandedOut)
        {
            while (true)
            {
                var port = first - 1 > Lowest ? Random.Shared.Next(Lowest, first) : FromSystem();
                if (IsFree(port) && HandedOut.Add(port))
                    return port;
            }
        }
    }

    /// <summary>Where the system gives ports of its own accord.</summary>
    private static (int First, int Last) AutomaticRange()
    {
        try
        {
            var range = File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range").Split((char[])['\t', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
            return (int.Parse(range[0]), int.Parse(range[1]));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            // Elsewhere than on Linux the system picks one below.
            return (0, 0);
        }
    }

    private static int FromSystem()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Any, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    private static bool IsFree(int port)
    {
        try
        {
            using var stream = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            stream.Bind(new IPEndPoint(IPAddress.Any, port));
            using var datagrams = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            datagrams.Bind(new IPEndPoint(IPAddress.Any, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
