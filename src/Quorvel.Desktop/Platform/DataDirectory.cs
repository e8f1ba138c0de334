/*
 * Only computes the path and creates nothing on disk; variables are read through the caller's
 * delegate.
 */
namespace Quorvel.Desktop.Platform;

/// <summary>Where the player's files live: the option, else $XDG_DATA_HOME/quorvel, else ~/.local/share/quorvel.</summary>
public static class DataDirectory
{
    public static string Resolve(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        var xdg = environment("XDG_DATA_HOME");
        // A relative value such as "data" is skipped and HOME decides, whereas a relative option
        // is resolved against the working directory.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quorvel");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "quorvel");
    }
}
