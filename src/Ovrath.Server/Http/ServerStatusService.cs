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

    private const int StopPatienceMilliseconds = 500;

    /// <summary>For a whole request, not for each read: a peer that trickles bytes must not keep its place.</summary>
    private static readonly TimeSpan PeerPatience = TimeSpan.FromSeconds(3);

    private readonly HttpRoutes routes = new(runtime);
    private Action? closeListener;
    private Thread? acceptThread;
    private volatile bool running;
    private int activeRequests;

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
        var deadline = NewDeadline();
        if (Interlocked.Increment(ref activeRequests) > MaxConcurrentRequests)
            Release(peer, deadline);
        else
            _ = Task.Run(() => HandleClient(peer, deadline));
    }

    private void Release(Socket peer, CancellationTokenSource deadline)
    {
        Interlocked.Decrement(ref activeRequests);
        deadline.Dispose();
        peer.Dispose();
    }

    /// <summary>Asynchronous, so that slow peers hold no threads of the pool.</summary>
    private async Task HandleClient(Socket peer, CancellationTokenSource deadline)
    {
        try
        {
            peer.NoDelay = true;
            using var stream = new NetworkStream(peer);
            var request = await RequestReader.ReadRequest(stream, (peer.RemoteEndPoint as IPEndPoint)?.Address, deadline.Token);
            var answer = request is null ? HttpResponse.Malformed.ToBytes() : routes.Answer(request);

            // Time spent on hashing a password is ours, and must not cost the peer its answer.
            using var sendDeadline = NewDeadline();
            await stream.WriteAsync(answer, sendDeadline.Token);
            if (request is null)
                await DiscardRest(stream, deadline.Token);
        }
        catch (Exception error)
        {
            Log.Warn("[Status] request: " + (error is OperationCanceledException ? "время ожидания истекло." : error.Message));
        }
        finally
        {
            Release(peer, deadline);
        }
    }

    private CancellationTokenSource NewDeadline() => new(PeerPatience, runtime.WallClock);
}
