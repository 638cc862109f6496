/*
 * Exercises preferences and secrets against real files in a temporary folder. The constructor
 * redirects the engine log into a list and points the user folder at a path below the temporary
 * one; pointing it there again plays the part of a program restart. Tests then read values back,
 * damage files or block the folder. Both the user folder and the log sink are static state, so
 * Dispose puts them back.
 */
using System.Text;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Storage;

namespace Ovrath.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private const string Token = "token-0123456789";

    private readonly TempFolder temp = new();
    private readonly List<string> logged = [];

    public StorageTests()
    {
        EngineLog.Sink = (_, line) => logged.Add(line);
        Restart();
    }

    [Fact]
    public void Only_saved_preferences_survive_a_restart_each_under_its_last_type()
    {
        Preferences.SetFloat("volume", 0.8f);
        Preferences.SetFloat("broken", float.NaN);
        // The later string must replace this number under the same name, so that reading the name
        // as an integer gives the fallback.
        Preferences.SetInt("name", 5);
        Preferences.SetString("name", "Выживший \"1\"");
        Preferences.Save();
        Preferences.SetInt("unsaved", 1);

        Restart();

        // Tuple equality compares floats with Equals, under which NaN equals NaN; the == operator
        // would not do so.
        Assert.Equal((0.8f, float.NaN), (Preferences.GetFloat("volume"), Preferences.GetFloat("broken")));
        Assert.Equal(("Выживший \"1\"", -1), (Preferences.GetString("name"), Preferences.GetInt("name", -1)));
        Assert.Equal(-1, Preferences.GetInt("unsaved", -1));
        // Saving must leave no temporary or backup file behind.
        Assert.Single(Directory.GetFiles(UserFolder.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("""{ "Strings": { "name": "cut""")]
    [InlineData("""{ "Strings": null }""")]
    [InlineData("""{ "Strings": { "name": null } }""")]
    [InlineData("""{ "Ints": { "name": "text" } }""")]
    public void A_broken_preferences_file_reads_as_empty(string content)
    {
        // Saving creates the folder, without which writing the broken file below would throw.
        Preferences.Save();
        File.WriteAllText(UserFolder.PathOf(Preferences.FileName), content);

        Restart();

        Assert.Equal("default", Preferences.GetString("name", "default"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_and_loses_nothing_in_memory()
    {
        // A plain file occupies the folder's path, so neither store can create anything beneath
        // it.
        File.WriteAllText(UserFolder.Path, "a file in the folder's place");
        Preferences.SetInt("id", 7);

        Preferences.Save();

        Assert.False(SecretStore.TryWrite("login", Token));
        // Two messages are expected, one from each failed write, while the number stays readable
        // in memory.
        Assert.Equal((7, 2), (Preferences.GetInt("id"), logged.Count));
        Assert.DoesNotContain(logged, line => line.Contains(Token));
    }

    [Fact]
    public void A_secret_comes_back_but_lies_in_no_file_and_only_its_owner_may_read_the_key()
    {
        Assert.Equal("", SecretStore.Read("login"));

        Assert.True(SecretStore.TryWrite("login", Token));

        Assert.Equal(Token, SecretStore.Read("login"));
        foreach (var file in Directory.GetFiles(UserFolder.Path))
        {
            // Latin-1 maps every byte to one character, so the ASCII token would be found at any
            // offset in a binary file.
            Assert.DoesNotContain(Token, Encoding.Latin1.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
            // Unix file modes cannot be read on Windows, where the call throws.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    [Theory]
    [InlineData("login.secret", 5)]
    [InlineData("login.secret", 44)]
    [InlineData("secrets.key", 3)]
    [InlineData("secrets.key", 32)]
    public void A_damaged_secret_or_key_reads_as_empty_and_can_be_replaced(string file, int length)
    {
        SecretStore.TryWrite("login", Token);
        File.WriteAllBytes(UserFolder.PathOf(file), new byte[length]);

        Assert.Equal("", SecretStore.Read("login"));
        // The write must succeed over the damaged file, with no cleanup by the caller.
        Assert.True(SecretStore.TryWrite("login", "new"));
        Assert.Equal("new", SecretStore.Read("login"));
    }

    public void Dispose()
    {
        // The user folder is detached before its directory is removed. The log is not asserted
        // empty here, so tests may provoke errors freely.
        UserFolder.Use(null);
        EngineLog.Sink = EngineLog.WriteToConsole;
        temp.Dispose();
    }

    private void Restart() => UserFolder.Use(temp.PathOf("User"));
}
