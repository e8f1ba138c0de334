namespace Quorvel.Desktop.Tests;

/// <summary>A test that starts its own Xvfb; it skips, saying why, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!PrivateXvfb.Installed) Skip = "needs Xvfb on the PATH (apt-get install xvfb)";
    }
}
