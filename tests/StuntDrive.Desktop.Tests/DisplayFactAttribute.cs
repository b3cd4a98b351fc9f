namespace StuntDrive.Desktop.Tests;

/// <summary>A test that needs a display (CI runs under xvfb-run); skipped with a reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available())
        {
            Skip = "no display: run the tests under xvfb-run -a";
        }
    }
}
