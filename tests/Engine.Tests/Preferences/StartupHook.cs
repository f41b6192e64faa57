using Velmora.Engine.Tests.Preferences;

/// <summary>
/// Lets the test assembly run as a child process: started with this assembly as a startup hook and the
/// writer's variable set, it runs the preference writer and never reaches the test host's empty entry point.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        var path = Environment.GetEnvironmentVariable(PreferenceWriterChild.PathVariable);
        if (string.IsNullOrEmpty(path))
            return;
        Environment.Exit(PreferenceWriterChild.Run(path));
    }
}
