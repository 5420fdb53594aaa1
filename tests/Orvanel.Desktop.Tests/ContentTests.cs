/*
 * Checks the content the desktop program loads: how relative paths resolve, which characters the
 * font atlas covers and whether the font files sit beside the program.
 */
using Orvanel.Engine.Raylib;
using Xunit;

namespace Orvanel.Desktop.Tests;

public class ContentTests
{
    /// <summary>
    /// The second case shows that ".." is accepted while the result stays inside the folder;
    /// "fonts/../../x.ttf" climbs one level too far and must give null.
    /// </summary>
    [Theory]
    [InlineData("fonts/DejaVuSans.ttf", true)]
    [InlineData("fonts/../fonts/DejaVuSans.ttf", true)]
    [InlineData("../secrets.txt", false)]
    [InlineData("fonts/../../x.ttf", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Content_paths_stay_inside_the_content_folder(string relative, bool allowed)
    {
        var root = Path.Combine(Path.GetTempPath(), "orvanel-content");
        var resolved = ContentPath.Resolve(root, relative);
        Assert.Equal(allowed, resolved is not null);
        // The added separator matters: without it, a sibling such as "orvanel-content-old" would
        // also match the prefix.
        if (resolved is not null) Assert.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, resolved);
    }

    [Fact]
    public void The_font_atlas_covers_the_letters_and_marks_of_the_four_languages()
    {
        const string sample = "AZaz09 éèêëàâäîïôöùûüÿçœæÉÈÊËÀÂÎÏÔÙÛÜŸÇŒÆ ĳĲ ñÑáíóú ¿¡ ’‘“”«»…–—€·";
        var codepoints = FontCache.BuildCodepoints().ToHashSet();
        // Runes are whole code points, so a character outside the 16-bit range would be compared
        // correctly if added to the sample.
        foreach (var rune in sample.EnumerateRunes()) Assert.Contains(rune.Value, codepoints);
    }

    [Fact]
    public void The_shipped_fonts_and_their_licences_are_in_the_program_folder()
    {
        var folder = Path.Combine(Path.GetDirectoryName(WindowSmokeTests.DesktopDll)!, "content", "fonts");
        foreach (var file in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVu-LICENSE.txt", "Cardo-Bold.ttf", "Cardo-OFL.txt" })
            Assert.True(File.Exists(Path.Combine(folder, file)), file + " is missing from " + folder);
    }
}
