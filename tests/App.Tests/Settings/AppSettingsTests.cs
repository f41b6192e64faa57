/*
 * Checks how settings are put together from a JSON file, environment variables and command-line
 * arguments, and how the data folder is chosen and created. Each test gets its own temporary
 * folder, which doubles as the place appsettings.json is read from, and passes a fake environment
 * lookup so that the real HOME plays no part. Bad input of any kind must surface as SettingsError
 * with text that points at the culprit.
 */
using Velmora.App.Settings;

namespace Velmora.App.Tests.Settings;

public sealed class AppSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velmora-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A name that is not listed yields the default tuple, whose Value is null, so it reads as an
    /// unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        key => vars.FirstOrDefault(v => v.Key == key).Value;

    [Fact]
    public void Later_sources_override_earlier_ones()
    {
        File.WriteAllText(Path.Combine(folder, "appsettings.json"), """{ "Window": { "Width": 600, "Height": 900 } }""");
        // Set on the real process, because the lookup passed to Load holds only HOME. The double
        // underscore stands for the colon of Window:Height. The finally block clears it so that no
        // later test inherits the height.
        Environment.SetEnvironmentVariable("VELMORA_Window__Height", "1100");
        try
        {
            // Width goes from 600 in the file to 640 on the command line; height goes from 900 in
            // the file to 1100 in the variable.
            var s = AppSettings.Load(["--width", "640"], folder, Env(("HOME", "/home/p")));
            Assert.Equal(640, s.WindowWidth);
            Assert.Equal(1100, s.WindowHeight);
        }
        finally
        {
            Environment.SetEnvironmentVariable("VELMORA_Window__Height", null);
        }
    }

    [Fact]
    public void Headless_options_read_as_typed_values()
    {
        // An option given twice is not overwritten: the two --next values are joined in order as
        // "4,2".
        var s = AppSettings.Load(["--headless", "--seed", "7", "--taps", "2,3,1", "--board", "[[8,4],[],[],[],[]]", "--next", "4", "--next", "2"], folder, Env(("HOME", "/h")));
        Assert.True(s.Headless);
        Assert.Equal(7, s.Seed);
        Assert.Equal("2,3,1", s.Taps);
        Assert.Equal("[[8,4],[],[],[],[]]", s.Board);
        Assert.Equal("4,2", s.Next);
    }

    [Theory]
    [InlineData(new[] { "--width", "wide" }, "Window:Width")]
    [InlineData(new[] { "--width", "50" }, "Window:Width")]
    [InlineData(new[] { "--seed", "x" }, "Headless:Seed")]
    [InlineData(new[] { "--Redemption:BaseUrl=ftp://x" }, "Redemption:BaseUrl")]
    [InlineData(new[] { "--Redemption:AesSecret=short" }, "Redemption:AesSecret")]
    [InlineData(new[] { "--Redemption:Debug=maybe" }, "Redemption:Debug")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "play" }, "play")]
    public void A_bad_value_stops_with_a_message_naming_it(string[] args, string named)
    {
        var e = Assert.Throws<SettingsError>(() => AppSettings.Load(args, folder, Env(("HOME", "/h"))));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void Broken_settings_file_is_reported_not_thrown_raw()
    {
        File.WriteAllText(Path.Combine(folder, "appsettings.json"), "{ not json");
        var e = Assert.Throws<SettingsError>(() => AppSettings.Load([], folder, Env(("HOME", "/h"))));
        Assert.Contains("appsettings.json", e.Message);
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is absolute, so the relative case falls back to
    /// .local/share under home. A folder given as an option is used as it is, without velmora-cubes
    /// appended.
    /// </summary>
    [Theory]
    [InlineData(null, "/x/data", "/home/p", "/x/data/velmora-cubes")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/velmora-cubes")]
    [InlineData(null, "relative/path", "/home/p", "/home/p/.local/share/velmora-cubes")]
    [InlineData("/given/dir", "/x/data", "/home/p", "/given/dir")]
    public void Data_folder_follows_the_option_then_xdg_then_home(string? option, string? xdg, string home, string expected)
    {
        var resolved = DataFolder.Resolve(option, Env(("XDG_DATA_HOME", xdg!), ("HOME", home)));
        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void Unwritable_data_folder_is_a_settings_error()
    {
        // A regular file as the parent makes creating the subfolder fail whatever rights the user
        // has, which a read-only folder would not do for root.
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        Assert.Throws<SettingsError>(() => DataFolder.Prepare(Path.Combine(file, "sub")));
    }
}
