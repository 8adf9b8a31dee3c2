namespace Desktop.Tests.Window;

/// <summary>
/// Window tests need an X display (./test.sh starts Xvfb when there is none). Without one they are
/// skipped on a developer's machine, but under CI a missing display is a failure, not a quiet skip.
/// </summary>
internal static class DisplayRequirement
{
    public static void Check()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("CI=true but DISPLAY is not set: run the tests through ./test.sh, which starts Xvfb.");
        Skip.If(true, "No display (DISPLAY is not set); ./test.sh runs these tests under Xvfb.");
    }
}
