/*
 * Checks the AI settings file through its life on a test server: first creation, repair of bad
 * values, choice of the key, the staff switch, damage and failed saves. Tests write the file
 * directly, then either load it through AiConfigStore or let a running TestWorld react to it. The
 * results are read from the file itself, the log and the command replies. Each test has its own
 * world, disposed at the end.
 */
using System.Text.Json.Nodes;
using Ovrath.Core.Model;
using Ovrath.Server.Ai.Settings;

namespace Ovrath.Server.Tests.Ai;

public sealed class AiConfigTests : IDisposable
{
    private const string Key = "secret-key-0451";

    private readonly TestWorld world = TestWorld.Start();

    /// <summary>
    /// Inside this class the name hides System.IO.Path.
    /// </summary>
    private string Path => world.AiConfigPath();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_first_start_writes_a_private_file_of_defaults_and_asks_for_a_key()
    {
        var text = File.ReadAllText(Path);

        Assert.Equal(
            "enabled apiUrl apiKey apiKeyEnv model timeoutSec cooldownPerPlayerSec reasoningEffort rateLimit npcChat quests",
            string.Join(' ', JsonNode.Parse(text)!.AsObject().Select(member => member.Key)));
        // Compared as raw text because parsing would hide how numbers are written: 10.0 and 10
        // read back the same.
        Assert.Contains("\"apiKey\": \"\"", text);
        Assert.Contains("\"timeoutSec\": 10.0,", text);
        Assert.Contains("\"triggerRadiusM\": 5,", text);
        Assert.Contains("https://ai.example.invalid/api/v1/chat/completions", text);
        AssertPrivate(Path);
        Assert.True(world.Log.Has($"[AI] Впишите API-ключ в {Path}"));
        Assert.StartsWith("ИИ: локальные шаблоны (нет ключа)", world.Console("ai_status"));

        // Clearing the log first means a second request for a key could only come from the
        // restart, which finds the file already there.
        world.Log.Clear();
        world.Restart();
        Assert.False(world.Log.Has("Впишите"));
    }

    [Fact]
    public void Settings_out_of_range_are_repaired_and_absent_ones_keep_their_defaults()
    {
        File.WriteAllText(Path, """
            { "model": " ", "apiUrl": null, "timeoutSec": 0, "cooldownPerPlayerSec": -5, "rateLimit": null, "unknown": 1,
              "npcChat": { "cacheSeconds": 0, "triggerRadiusM": 2.5, "maxReplyChars": 0 }, "quests": { "repRewardMin": -3 } }
            """);

        var config = AiConfigStore.Load(Path);

        // The blank model and the null address both fall back to their defaults, and an absent
        // "enabled" counts as true.
        Assert.Equal((true, AiConfig.DefaultModel, AiConfig.DefaultApiUrl), (config.Enabled, config.Model, config.ApiUrl));
        Assert.Equal((10f, 15, 12), (config.TimeoutSeconds, config.CooldownPerPlayerSeconds, config.RateLimit.GlobalPerMinute));
        // Zero is a valid cache time and is kept, but a reply length of 0 is replaced by 240.
        Assert.Equal((0, 2.5f, 240), (config.NpcChat.CacheSeconds, config.NpcChat.TriggerRadiusM, config.NpcChat.MaxReplyChars));
        // A negative minimum is allowed, and the absent maximum keeps its default of 20.
        Assert.Equal((-3, 20), (config.Quests.RepRewardMin, config.Quests.RepRewardMax));
    }

    /// <summary>
    /// Values are trimmed, and a blank one counts as unset, so the search goes on. In the last row
    /// the named variable differs from the standard one only in case; it is empty, and the key
    /// comes from the file although the standard variable has a value.
    /// </summary>
    [Theory]
    [InlineData("MINE", " named ", "standard", "named")]
    [InlineData("MINE", " ", "standard", "standard")]
    [InlineData("MINE", null, null, "filed")]
    [InlineData("ovrath_ai_key", null, "standard", "filed")]
    public void The_key_comes_from_the_named_variable_then_the_standard_one_then_the_file(
        string variable, string? named, string? standard, string key)
    {
        File.WriteAllText(Path, """{ "apiKey": " filed " }""");
        // A dictionary stands for the environment, so the test changes no variables of its own
        // process.
        var environment = new Dictionary<string, string?> { [variable] = named, ["OVRATH_AI_KEY"] = standard };

        Assert.Equal(key, AiConfigStore.ResolveApiKey(Path, new AiConfig { ApiKeyEnv = variable }, environment.GetValueOrDefault));
    }

    [Fact]
    public void The_staff_switch_keeps_the_key_and_an_edit_that_the_server_has_not_read_yet()
    {
        var moderator = world.Join("Anna", PlayerRole.Mod);
        Assert.Equal(["/ai <on|off>"], moderator.Say("/ai maybe"));
        Assert.Equal(["ИИ включён, но ключ пуст — NPC отвечают шаблонами."], moderator.Say("/ai on"));

        File.WriteAllText(Path, $$"""{ "apiKey": "{{Key}}", "model": "mine", "timeoutSec": 0.8 }""");
        // The later time marks the file as changed, but no step has run, so the server still holds
        // the old settings when the command arrives.
        File.SetLastWriteTimeUtc(Path, DateTime.UtcNow.AddHours(1));
        Assert.Equal(["ИИ выключен: NPC отвечают шаблонами, поручения процедурные."], moderator.Say("/ии выкл"));

        var saved = File.ReadAllText(Path);
        // The switch must start from the file as it is now; saving the settings held in memory
        // would lose the new key, model and time-out.
        Assert.All([Key, "\"enabled\": false", "\"mine\"", "\"timeoutSec\": 0.8,"], part => Assert.Contains(part, saved));
        AssertPrivate(Path);
        Assert.StartsWith("ИИ: выключен   модель: mine   ключ: есть\n", world.Console("ai_status"));
        Assert.Equal(["ИИ включён: облачный шлюз доступен."], moderator.Say("/ai 1"));
        Assert.Equal(3, world.Data.AuditLines().Count(line => line.Contains("/ai") && !line.Contains("status")));

        world.Log.Clear();
        // EditAiConfig expects a changed file to be noticed within 5.1 seconds, so 6 are enough to
        // show that the server doesn't take its own save for an operator's edit.
        world.Step(6);
        Assert.False(world.Log.Has("перечитан"));
    }

    [Fact]
    public void A_local_model_needs_no_key_to_be_switched_on()
    {
        world.EditAiConfig("""{ "enabled": false, "apiUrl": "http://localhost:9/v1/chat/completions" }""");

        Assert.Equal("ИИ включён: облачный шлюз доступен.", world.Console("ai on"));
        Assert.StartsWith("ИИ: локальная модель", world.Console("ai_status"));
    }

    /// <summary>
    /// The first text is not JSON, so its key can't be recovered. The second is valid JSON with a
    /// value of the wrong type, so its key can be carried into the new file.
    /// </summary>
    [Theory]
    [InlineData($$"""{ "enabled": tru, "apiKey": "{{Key}}" }""", false)]
    [InlineData($$"""{ "timeoutSec": "soon", "apiKey": "{{Key}}" }""", true)]
    public void A_damaged_file_switches_the_model_off_shows_its_key_to_nobody_and_outlives_the_switch(string damaged, bool keyIsReadable)
    {
        world.Log.Expect("JsonException, строка 1, позиция ");
        world.EditAiConfig(damaged);
        Assert.True(world.Log.Has($"[AI] Конфиг {Path} повреждён: "));
        Assert.StartsWith("ИИ: выключен", world.Console("ai_status"));

        // Switching on writes a working file in place of the damaged one, whose exact text must
        // survive in the copy next to it.
        world.Console("ai on");

        Assert.Equal(damaged, File.ReadAllText($"{Path}.damaged"));
        AssertPrivate($"{Path}.damaged");
        Assert.Equal((true, keyIsReadable), (AiConfigStore.Load(Path).Enabled, File.ReadAllText(Path).Contains(Key)));
        // The log may name the place of the error but must not quote the text there, which can
        // hold the key.
        Assert.False(world.Log.Has(Key));
    }

    [Fact]
    public void A_failed_save_leaves_the_old_file()
    {
        var before = File.ReadAllText(Path);
        // A directory with the temporary file's name makes the save fail before the real file is
        // touched.
        Directory.CreateDirectory($"{Path}.tmp");

        world.Console("ai off");

        Assert.Equal(before, File.ReadAllText(Path));
        Assert.True(world.Log.Has($"[AI] Не удалось записать {Path}: "));
        // The switch still takes effect in memory, though it could not be saved.
        Assert.StartsWith("ИИ: выключен", world.Console("ai_status"));
    }

    private static void AssertPrivate(string path)
    {
        // Unix file modes can't be read on Windows, so the check is skipped there; elsewhere only
        // the owner may read and write.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
