namespace Velmora.App.Hosting;

/// <summary>Which log lines the console shows besides the file.</summary>
public enum ConsoleEcho
{
    /// <summary>None: the console carries other output (headless play prints its JSON lines there).</summary>
    None = 0,

    /// <summary>Warnings and errors only.</summary>
    Quiet = 1,

    /// <summary>Every line.</summary>
    All = 2,
}
