namespace StuntDrive.Desktop.Tests;

/// <summary>A table of window cases: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.Available())
        {
            Skip = "no display: run the tests under xvfb-run -a";
        }
    }
}
