using Quorvel.Desktop.Services;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// --prefs-stress N: writes preferences as fast as it can, one write a "frame", and prints "stored KEY VALUE"
/// only after that frame's flush returned. The tests kill it at random moments and check the file.
/// </summary>
public static class PrefsStress
{
    public static int Run(string dataDirectory, int count, TextWriter output)
    {
        var prefs = new PreferenceFile(dataDirectory, new Log());
        var start = prefs.GetInt("stress_next");
        for (var i = start; i < start + count; i++)
        {
            prefs.SetInt($"k{i}", i);
            prefs.SetString($"s{i}", $"text {i}");
            prefs.SetInt("stress_next", i + 1);
            prefs.Flush();
            if (prefs.Problem != null)
            {
                output.WriteLine($"not stored: {prefs.Problem}");
                return ExitCodes.Failure;
            }
            output.WriteLine($"stored k{i} {i}");
            output.Flush();
        }
        return ExitCodes.Ok;
    }
}
