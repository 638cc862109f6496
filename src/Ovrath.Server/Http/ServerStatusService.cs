using System.Net;
using System.Net.Sockets;
using Ovrath.Core;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Http;

/// <summary>
/// The server's small HTTP service: one request per connection, served off the main thread. Whatever goes wrong here, the game runs on.
/// </summary>
public sealed class ServerStatusService(ServerRuntime runtime, int port)
{
    public const int MaxConcurrentRequests = 16;

    /// <summary>Places that one address may hold at once, as for the game's port: one machine must not take the site away.</summary>
    public const int MaxRequestsPerAddress = 4;

    private const int StopPatienceMilliseconds = 500;

    private static readonly string AddressBusy = $"Одному адресу можно не больше {MaxRequestsPerAddress} соединений сразу.";
    private static readonly string AllPlacesTaken = $"Все места сайта заняты ({MaxConcurrentRequests}).";
    private const string ClientBrokeOff = "клиент оборвал соединение";

    /// <summary>For a whole request, not for each read: a peer that trickles bytes must not keep its place.</summary>
    private static readonly TimeSpan PeerPatience = TimeSpan.FromSeconds(3);

    private readonly HttpRoutes routes = new(runtime);
    private Action? closeListener;
    private Thread? acceptThread;
    private volatile bool running;
    private int activeRequests;

    // Guarded by itself; the accept thread adds and the workers give back.
    private readonly Dictionary<IPAddress, int> heldByAddress = [];

    // Slow or broken peers are told of by address, a line a minute, so that none can fill the log.
    private readonly AddressTally turnedAway = new((address, count, why) => Log.Warn($"[Status] Адрес {address}: отклонено соединений: {count}. {why}"));
    private readonly AddressTally failed = new((address, count, reason) =>
        Log.Warn($"[Status] Адрес {address}: оборвано запросов: {count}. Причина последнего: {reason}."));

    public bool IsRunning => running;

    /// <summary>Connections that hold one of the places.</summary>
    public int ActiveRequests => Volatile.Read(ref activeRequests);

    public void Start()
    {
        if (port <= 0)
        {
            Log.Info("[Status] HTTP-статус отключён (StatusPort = 0).");
            return;
        }

        try
        {
            var listener = new TcpListener(IPAddress.Any, port);
            closeListener = listener.Stop;
            listener.Start();
            running = true;
            acceptThread = new Thread(() => AcceptLoop(listener)) { Name = "OvrathStatusHttp", IsBackground = true };
            acceptThread.Start();
            Log.Info($"[Status] Онлайн доступен: http://0.0.0.0:{port}/status");
        }
        catch (Exception error)
        {
            Log.Warn($"[Status] Не удалось открыть порт {port}: {error.Message}");
            Stop();
        }
    }

    /// <summary>Connections already accepted finish on their own.</summary>
    public void Stop()
    {
        running = false;
        closeListener?.Invoke();
        if (acceptThread is { IsAlive: true })
            acceptThread.Join(StopPatienceMilliseconds);
        (closeListener, acceptThread) = (null, null);
    }

    /// <summary>Tells the log what the last minute's peers did; called each frame, it costs nothing between seconds.</summary>
    public void Sweep()
    {
        var now = Now;
        turnedAway.Sweep(now);
        failed.Sweep(now);
    }

    /// <summary>Closing over unread bytes resets the connection, and the peer could lose the refusal before it reads it.</summary>
    private static async Task DiscardRest(NetworkStream stream, CancellationToken deadline)
    {
        try
        {
            stream.Socket.Shutdown(SocketShutdown.Send);
            await stream.CopyToAsync(Stream.Null, deadline);
        }
        catch (Exception error) when (error is IOException or SocketException or OperationCanceledException)
        {
            // The answer is out; how the peer leaves is its own affair.
        }
    }

    private void AcceptLoop(TcpListener listener)
    {
        while (running)
        {
            try
            {
                Admit(listener.AcceptSocket());
            }
            catch (Exception error)
            {
                if (running && error is not SocketException)
                    Log.Warn("[Status] accept: " + error.Message);
            }
        }
    }

    private void Admit(Socket peer)
    {
        var address = (peer.RemoteEndPoint as IPEndPoint)?.Address is { } remote
            ? remote.IsIPv4MappedToIPv6 ? remote.MapToIPv4() : remote
            : IPAddress.None;
        if (!TryHold(address))
        {
            turnedAway.Add(address.ToString(), AddressBusy, Now);
            peer.Dispose();
            return;
        }
        if (Interlocked.Increment(ref activeRequests) > MaxConcurrentRequests)
        {
            Interlocked.Decrement(ref activeRequests);
            GiveBack(address);
            turnedAway.Add(address.ToString(), AllPlacesTaken, Now);
            peer.Dispose();
            return;
        }
        var deadline = NewDeadline();
        _ = Task.Run(() => HandleClient(peer, address, deadline));
    }

    private bool TryHold(IPAddress address)
    {
        lock (heldByAddress)
        {
            var held = heldByAddress.GetValueOrDefault(address);
            if (held >= MaxRequestsPerAddress)
                return false;
            heldByAddress[address] = held + 1;
            return true;
        }
    }

    private void GiveBack(IPAddress address)
    {
        lock (heldByAddress)
        {
            if (heldByAddress[address] > 1)
                heldByAddress[address]--;
            else
                heldByAddress.Remove(address);
        }
    }

    private void Release(Socket peer, IPAddress address, CancellationTokenSource deadline)
    {
        Interlocked.Decrement(ref activeRequests);
        GiveBack(address);
        deadline.Dispose();
        peer.Dispose();
    }

    /// <summary>Asynchronous, so that slow peers hold no threads of the pool.</summary>
    private async Task HandleClient(Socket peer, IPAddress address, CancellationTokenSource deadline)
    {
        // One line's count for each request, however many ways it then fails.
        var told = false;
        try
        {
            peer.NoDelay = true;
            using var stream = new NetworkStream(peer);
            var (request, brokenOff) = await RequestReader.ReadRequest(stream, address, deadline.Token);
            if (brokenOff)
            {
                Tell(address, ClientBrokeOff);
                told = true;
            }
            var answer = request is null ? HttpResponse.Malformed.ToBytes() : routes.Answer(request);

            // Time spent on hashing a password is ours, and must not cost the peer its answer.
            using var sendDeadline = NewDeadline();
            await stream.WriteAsync(answer, sendDeadline.Token);
            if (request is null)
                await DiscardRest(stream, deadline.Token);
        }
        catch (Exception error) when (!told)
        {
            Tell(address, error switch
            {
                OperationCanceledException => "время ожидания истекло",
                IOException or SocketException => ClientBrokeOff,
                _ => error.Message.TrimEnd('.'),
            });
        }
        catch
        {
            // The request was told of as broken off, and its peer may well be gone before its answer.
        }
        finally
        {
            Release(peer, address, deadline);
        }
    }

    private void Tell(IPAddress address, string reason) => failed.Add(address.ToString(), reason, Now);

    /// <summary>Seconds on the server's steady clock.</summary>
    private double Now => runtime.WallClock.GetTimestamp() / (double)runtime.WallClock.TimestampFrequency;

    private CancellationTokenSource NewDeadline() => new(PeerPatience, runtime.WallClock);
}
