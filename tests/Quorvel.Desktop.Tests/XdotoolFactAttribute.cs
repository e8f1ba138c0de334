namespace Quorvel.Desktop.Tests;

/// <summary>A test that clicks a real window with xdotool inside xvfb-run; it skips, saying why, without them.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (WindowRunner.Wrapper() == null || WindowRunner.Find("xdotool") == null)
            Skip = "needs xvfb-run and xdotool on the PATH (apt-get install xvfb xdotool)";
    }
}
