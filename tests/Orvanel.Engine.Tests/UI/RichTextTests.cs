using Xunit;

namespace Orvanel.Engine.Tests.UI;

public class RichTextTests
{
    // Each case: input, then the runs as "text|colour" joined by ";" (colour "-" for the text's own).
    [Theory]
    [InlineData("plain", "plain|-")]
    [InlineData("a <color=#FF0000>red</color> b", "a |-;red|#FF0000; b|-")]
    [InlineData("<color=#00FF0080>half</color>", "half|#00FF0080")]
    [InlineData("<color=#FF0000>r<color=#0000FF>b</color>r</color>x", "r|#FF0000;b|#0000FF;r|#FF0000;x|-")]
    [InlineData("<COLOR=#ff0000>up</COLOR>", "up|#FF0000")]
    [InlineData("<color=red>named</color>", "named|#FF0000")]
    [InlineData("open <color=#00FF00>to the end", "open |-;to the end|#00FF00")]
    [InlineData("stray</color> close", "stray</color> close|-")]
    [InlineData("<b>bold</b>", "<b>bold</b>|-")]
    [InlineData("a < b", "a < b|-")]
    [InlineData("<", "<|-")]
    [InlineData("ends with <color=#FF0000", "ends with <color=#FF0000|-")]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>|-")]
    [InlineData("<color=#FF00>short</color>", "<color=#FF00>short</color>|-")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>|-")]
    [InlineData("<color=>x", "<color=>x|-")]
    [InlineData("<<color=#FF0000>x</color>", "<|-;x|#FF0000")]
    [InlineData("<color=#FF0000></color>", "")]
    [InlineData("", "")]
    [InlineData("one<br>two<BR/>three", "one\ntwo\nthree|-")]
    public void Parses_tags_and_shows_malformed_ones_as_written(string input, string expected)
    {
        var runs = RichText.Parse(input);
        var actual = string.Join(";", runs.Select(r => r.text + "|" + (r.color is { } c ? c.ToHex() : "-")));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Never_throws_on_noise()
    {
        var rng = new Random(7);
        const string alphabet = "<>/=#colrFf0a9 \n";
        for (var n = 0; n < 2000; n++)
        {
            var chars = new char[rng.Next(0, 24)];
            for (var i = 0; i < chars.Length; i++) chars[i] = alphabet[rng.Next(alphabet.Length)];
            var s = new string(chars);
            var stripped = RichText.Strip(s);
            Assert.True(stripped.Length <= s.Length);
        }
        Assert.Empty(RichText.Parse(null));
    }
}
