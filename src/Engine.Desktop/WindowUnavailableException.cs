namespace Engine.Desktop;

/// <summary>The desktop has no display to open the window on.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
