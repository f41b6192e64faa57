namespace Velmora.App.Settings;

/// <summary>A setting that cannot be used; start-up stops with its message.</summary>
public sealed class SettingsError(string message) : Exception(message);
