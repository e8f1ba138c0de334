using Quorvel.Desktop.Platform;

namespace Quorvel.Desktop.Tests;

/// <summary>A test that needs a window: it runs on a display or under xvfb-run, and skips, saying why, with neither.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (WindowRunner.Wrapper() == null && DisplayCheck.Problem() != null)
            Skip = $"needs a display or xvfb-run: {DisplayCheck.Problem()}; xvfb-run is not installed either";
    }
}
