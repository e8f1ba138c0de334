namespace Quorvel.Desktop.Hosting;

/// <summary>A run that cannot go on; the program prints the message as one line and exits with the code.</summary>
public sealed class HostException(int exitCode, string message) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
