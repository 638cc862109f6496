/*
 * Posts a name, a made-up address and a password as JSON to the local status port, and fails the
 * test unless the answer is a success.
 */
using System.Text;

namespace Ovrath.EndToEnd.Game;

/// <summary>Makes accounts the way a visitor of the server's site does.</summary>
internal static class Registration
{
    public static async Task Register(int statusPort, string name, string password)
    {
        using var web = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        // The values go in unescaped, so they must hold no quotes or backslashes.
        using var form = new StringContent(
            $$"""{"name":"{{name}}","email":"{{name}}@example.org","password":"{{password}}"}""", Encoding.UTF8, "application/json");
        using var answer = await web.PostAsync($"http://127.0.0.1:{statusPort}/register", form, TestContext.Current.CancellationToken);
        Assert.True(answer.IsSuccessStatusCode, $"The registration was answered with {answer.StatusCode}.");
    }
}
