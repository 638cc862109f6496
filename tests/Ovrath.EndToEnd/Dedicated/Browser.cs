using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ovrath.EndToEnd.Dedicated;

/// <summary>Headless Chromium with an empty profile, worked through chromedriver. Elements are named by CSS selectors.</summary>
internal sealed class Browser : IDisposable
{
    /// <summary>The key under which the protocol returns an element's handle.</summary>
    private const string ElementKey = "element-6066-11e4-a52e-4f735466cecf";

    private static readonly string[] Flags =
    [
        "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update",
        "--disable-sync", "--disable-dev-shm-usage", "--no-proxy-server", "--window-size=900,860",
        // Chromium refuses to start as root with its sandbox on.
        .. Environment.IsPrivilegedProcess ? ["--no-sandbox"] : Array.Empty<string>(),
    ];

    /// <summary>
    /// The browser's own sockets are made in its temporary folder, and a socket's path holds at most 107 bytes: under a temporary
    /// folder a few levels deep it cannot start. Then it is given a short one of its own, removed with it.
    /// </summary>
    private const int LongestTemp = 48;

    private readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = ChildProcess.Patience };
    private readonly TempFolder? profile;
    private readonly string? temp;
    private readonly ChildProcess? driver;
    private readonly string session = "";

    public Browser()
    {
        // Whatever of this fails, from making the folders to starting the driver, nothing of it stays behind.
        try
        {
            profile = new TempFolder();
            temp = RunFolder.Temp.Length <= LongestTemp
                ? RunFolder.Temp
                : Directory.CreateDirectory(Path.Combine("/tmp", "ovrath-browser-" + Path.GetRandomFileName())).FullName;

            // The driver binds a port that the system chooses, and names it: no other program can take it first.
            driver = new ChildProcess("chromedriver", ["--port=0"], ("TMPDIR", temp));
            var started = driver.WaitForLine("started successfully on port ");
            http.BaseAddress = new Uri($"http://127.0.0.1:{started.Split("on port ")[1].TrimEnd('.')}/");
            var options = new Dictionary<string, object>
            {
                ["goog:chromeOptions"] = new { args = Flags.Append($"--user-data-dir={profile.Path}") },
            };
            session = $"session/{Call(HttpMethod.Post, "session", new { capabilities = new { alwaysMatch = options } })!["sessionId"]}";
        }
        catch
        {
            Release();
            throw;
        }
    }

    public void Open(string url) => Call(HttpMethod.Post, $"{session}/url", new { url });

    public void Click(string selector) => Call(HttpMethod.Post, $"{Find(selector)}/click", new { });

    /// <summary>Replaces the text of the input of that name, by typing.</summary>
    public void Fill(string name, string text)
    {
        var input = Find($"input[name={name}]");
        Call(HttpMethod.Post, $"{input}/clear", new { });
        Call(HttpMethod.Post, $"{input}/value", new { text });
    }

    /// <summary>The visible text of the element, once there is one that matches.</summary>
    public string AwaitText(string selector)
    {
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < ChildProcess.Patience;)
        {
            if (TryFind(selector) is { } element)
                return TextOf(element);
        }
        throw new TimeoutException($"No {selector} appeared. The page says:\n{TextOf(Find("body"))}");
    }

    public void Screenshot(string name) =>
        File.WriteAllBytes(Repository.Screenshot(name), Convert.FromBase64String($"{Call(HttpMethod.Get, $"{session}/screenshot")}"));

    public void Dispose()
    {
        try
        {
            Call(HttpMethod.Delete, session);
        }
        finally
        {
            Release();
        }
    }

    private void Release()
    {
        driver?.Dispose();
        http.Dispose();
        profile?.Dispose();
        if (temp is not null && temp != RunFolder.Temp)
            Directory.Delete(temp, recursive: true);
    }

    private string TextOf(string element) => $"{Call(HttpMethod.Get, $"{element}/text")}";

    private string Find(string selector) => TryFind(selector) ?? throw new InvalidOperationException($"The page has no {selector}.");

    private string? TryFind(string selector) =>
        Call(HttpMethod.Post, $"{session}/elements", new { @using = "css selector", value = selector }) is JsonArray and [{ } first, ..]
            ? $"{session}/element/{first[ElementKey]}"
            : null;

    private JsonNode? Call(HttpMethod method, string path, object? body = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
            request.Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");
        using var response = http.Send(request);
        var value = JsonNode.Parse(response.Content.ReadAsStream())!["value"];
        return response.IsSuccessStatusCode ? value : throw new InvalidOperationException($"{method} {path}: {value?["message"]}");
    }
}
