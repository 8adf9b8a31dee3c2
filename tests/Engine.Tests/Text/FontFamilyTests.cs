/*
 * Checks the fallback for a font family that is not registered: the text takes the default
 * family's width and a warning names both the missing and the known family.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Text;

public sealed class FontFamilyTests : IDisposable
{
    private readonly TextLayoutFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void An_unknown_family_is_laid_out_in_the_default_family_with_one_warning_naming_the_known_ones()
    {
        var known = fixture.Layout("ab", configure: s => s with { Font = "Bold" });
        var unknown = fixture.Layout("ab", configure: s => s with { Font = "Fancy" });
        // Other text in the same unknown family forces a second lookup, so the single record shows
        // that the warning is not repeated.
        fixture.Layout("cd", configure: s => s with { Font = "Fancy" });

        Assert.Equal(known.Width, unknown.Width);
        var warning = Assert.Single(fixture.Host.LogSink.Records);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'Fancy'", warning.Message, StringComparison.Ordinal);
        Assert.Contains("'Bold'", warning.Message, StringComparison.Ordinal);
    }
}
