namespace Tidefang.Desktop.Window;

/// <summary>The window cannot open here; the message says why in the player's words.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
