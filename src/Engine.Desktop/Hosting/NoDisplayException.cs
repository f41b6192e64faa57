namespace Velmora.Engine.Desktop.Hosting;

/// <summary>The window could not be shown on any display; the message says why.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
