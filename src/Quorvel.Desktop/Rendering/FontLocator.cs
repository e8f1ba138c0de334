using System.Diagnostics;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Finds a TrueType font on the system: fontconfig first, then Debian's usual DejaVu path.
/// We ship no font files; with none found the renderer uses Raylib's built-in font.
/// </summary>
public static class FontLocator
{
    public const string DebianDejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string DebianDejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>The bold face first (our buttons and titles are bold), else the regular one.</summary>
    public static string? Find(Func<string, string?>? fontconfig = null, Func<string, bool>? exists = null) =>
        Find(bold: true, fontconfig, exists);

    public static string? Find(bool bold, Func<string, string?>? fontconfig = null, Func<string, bool>? exists = null)
    {
        fontconfig ??= AskFontconfig;
        exists ??= File.Exists;
        var patterns = bold ? new[] { "DejaVu Sans:style=Bold", "DejaVu Sans" } : new[] { "DejaVu Sans:style=Book", "DejaVu Sans" };
        var paths = bold ? new[] { DebianDejaVuBold, DebianDejaVu } : new[] { DebianDejaVu, DebianDejaVuBold };
        foreach (var pattern in patterns)
        {
            var path = fontconfig(pattern);
            // fc-match always answers with something; take it only if it really is DejaVu and a TrueType file.
            if (path != null && path.Contains("DejaVuSans", StringComparison.Ordinal)
                && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && exists(path))
                return path;
        }
        foreach (var path in paths)
            if (exists(path)) return path;
        return null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "--format=%{file}", pattern },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(start);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
