namespace Emberdeep.Desktop.Window;

/// <summary>The window cannot open because there is no display to open it on; the message says what to do.</summary>
public sealed class NoDisplayException(string message) : InvalidOperationException(message);
