namespace Quorvel.Desktop.CommandLine;

/// <summary>A command line the program cannot run with; the message is shown as one line.</summary>
public sealed class OptionException(string message) : Exception(message);
