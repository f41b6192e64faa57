/*
 * Prepares a data folder under a temporary root, stores one preference in the database inside it,
 * then reads both Unix modes back, expecting 0700 for the folder and 0600 for the file.
 */
using Velmora.App.Settings;
using Velmora.Engine.Preferences;

namespace Velmora.App.Tests.Reliability;

/// <summary>Files with personal data are made readable by their owner only.</summary>
public sealed class PersonalFileModeTests : IDisposable
{
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// Execute on a folder is the right to enter it; without that bit even the owner could not open
    /// the database inside.
    /// </summary>
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    private readonly string root = Directory.CreateTempSubdirectory("velmora-modes-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_new_data_folder_and_its_preference_database_are_owner_only()
    {
        // Unix file modes do not exist on Windows, where File.GetUnixFileMode throws, so the test
        // ends there.
        if (OperatingSystem.IsWindows())
            return;
        var dataDir = Path.Combine(root, "velmora-cubes");

        DataFolder.Prepare(dataDir);
        using (var store = SqlitePreferenceStore.OpenInFolder(dataDir))
            store.SetString("DataKey_duduCoin", "1");

        Assert.Equal(OwnerFolder, File.GetUnixFileMode(dataDir));
        Assert.Equal(OwnerFile, File.GetUnixFileMode(Path.Combine(dataDir, SqlitePreferenceStore.FileName)));
    }
}
