/*
 * Process exit statuses; OptionParser.HelpText lists 0, 2, 3 and 4, so change both together.
 */
namespace Quorvel.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    public const int UnreadableContent = 4;
}
