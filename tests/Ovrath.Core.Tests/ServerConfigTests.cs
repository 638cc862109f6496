/*
 * Drives ServerConfig.LoadOrCreate and Save against a config.json in the test's data folder,
 * checking both the values returned and what is left on disk. A missing file is written out in
 * full, a readable one is merged over the defaults, and a broken one is moved aside. Neither bad
 * input nor a failed save may throw; each shows up as a line in Warnings.
 */
using System.Text.Json.Nodes;

namespace Ovrath.Core.Tests;

public class ServerConfigTests : DataFolderTest
{
    private string ConfigPath => PathOf("config.json");

    [Fact]
    public void A_missing_file_is_created_with_every_key()
    {
        ServerConfig.LoadOrCreate(ConfigPath);

        var text = File.ReadAllText(ConfigPath);
        Assert.Equal(28, JsonNode.Parse(text)!.AsObject().Count);
        Assert.Contains("\n  \"AdminName\": \"Воевода\",\n", text);
        Assert.Contains("\n  \"LootSightRange\": 60,\n", text);
    }

    /// <summary>
    /// The last case packs in a lower-case key, a number in quotes, a comment, an unknown key and a
    /// trailing comma, and still yields port 7800.
    /// </summary>
    [Theory]
    [InlineData("""{"Port": 7800}""", 7800, 30, 64)]
    [InlineData("""{"MaxPlayers": 20, "MaxQueuedPlayers": 0}""", 7777, 30, 64)]
    [InlineData("""{"MaxPlayers": 21, "MaxQueuedPlayers": 1}""", 7777, 21, 1)]
    [InlineData("""{"port": "7800", /* typed by hand */ "Unknown": 1,}""", 7800, 30, 64)]
    public void Stored_values_are_laid_over_the_defaults(string stored, int port, int players, int queued)
    {
        File.WriteAllText(ConfigPath, stored);

        var config = ServerConfig.LoadOrCreate(ConfigPath);

        Assert.Equal((port, players, queued), (config.Port, config.MaxPlayers, config.MaxQueuedPlayers));
        // Loading must not rewrite a file that could be read, so an owner's own layout and notes
        // stay.
        Assert.Equal(stored, File.ReadAllText(ConfigPath));
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_and_an_unwritable_one_only_warns()
    {
        File.WriteAllText(ConfigPath, "{ oops");

        var config = ServerConfig.LoadOrCreate(ConfigPath);
        WhileUnwritable(() => config.Save(ConfigPath));

        Assert.Equal("{ oops", File.ReadAllText(ConfigPath + ".damaged"));
        Assert.Equal(20261116, ServerConfig.LoadOrCreate(ConfigPath).WorldSeed);
        Assert.Collection(
            Warnings,
            line => Assert.Matches(@"^\[Config\] Не удалось прочитать .+[^.]\. Используются значения по умолчанию\.$", line),
            line => Assert.StartsWith("[Config] Не удалось сохранить ", line));
    }
}
