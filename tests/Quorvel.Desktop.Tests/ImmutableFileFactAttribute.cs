namespace Quorvel.Desktop.Tests;

/// <summary>A test that needs <see cref="ImmutableFile"/>; it skips, saying why, where chattr +i does not work.</summary>
public sealed class ImmutableFileFactAttribute : FactAttribute
{
    public ImmutableFileFactAttribute()
    {
        if (!ImmutableFile.Supported) Skip = "needs chattr +i to work here (root, on a file system with immutable files)";
    }
}
