/*
 * Checks how Text wraps, counts, shrinks, scales and measures its characters. Every test builds a
 * UiScene, makes one label through Label and reads the layout properties back. Those can be read
 * straight after a change, but the strings really drawn appear in the recorded texts only once the
 * host has stepped a frame. The expected numbers follow from one rule: a character is half the
 * resolved font size wide.
 */
using System.Numerics;
using Xunit;

namespace Orvanel.Engine.Tests.UI;

// The headless graphics measure each character as half the size wide, so at size 40 a character is 20 units.
[Collection("Engine")]
public class TextTests
{
    /// <summary>
    /// The rectangle is the wrap area: at the default size 40, a width of 200 holds ten characters.
    /// </summary>
    private static Text Label(UiScene s, string text, float width, float height = 400f, float size = 40f)
    {
        var t = Engine.UI.CreateText("T", s.safe, text, size);
        t.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(width, height), Vector2.Zero);
        return t;
    }

    /// <summary>
    /// "hello world" is 11 characters, one more than 200 units hold, so "world" moves down and
    /// "world foo" (9) fits. The empty line between two breaks counts as a line, while an empty
    /// text has none.
    /// </summary>
    [Theory]
    [InlineData("hello world foo", 200f, true, 2)]                       // "hello" / "world foo"
    [InlineData("abcdefghijklmnopqrstuvwxy", 200f, true, 3)]             // one long word breaks by character: 10, 10, 5
    [InlineData("a\n\nb", 200f, true, 3)]
    [InlineData("hello world foo bar baz", 200f, false, 1)]
    [InlineData("<color=#FF0000>hello</color> world foo", 200f, true, 2)] // tags take no room
    [InlineData("word      spaces", 200f, true, 2)]                      // spaces hang at the break
    [InlineData("", 200f, true, 0)]
    public void Wraps_into_lines(string text, float width, bool wrap, int lines)
    {
        var s = new UiScene();
        var t = Label(s, text, width);
        t.wrap = wrap;
        Assert.Equal(lines, t.lineCount);
    }

    /// <summary>
    /// Fifteen characters are 300 wide, so they need two lines in 200 and one in 400. No frame runs
    /// between the change and the second read.
    /// </summary>
    [Fact]
    public void Relays_when_the_rectangle_changes()
    {
        var s = new UiScene();
        var t = Label(s, "hello world foo", 200f);
        Assert.Equal(2, t.lineCount);
        t.rectTransform.sizeDelta = new Vector2(400f, 400f);
        Assert.Equal(1, t.lineCount);
    }

    [Fact]
    public void Counts_visible_characters_only_and_the_typewriter_draws_that_many()
    {
        var s = new UiScene();
        var t = Label(s, "<color=#FF0000>ab</color>cd\nef", 1000f);
        // Neither the tags nor the line break count: a to f make 6.
        Assert.Equal(6, t.characterCount);

        t.maxVisibleCharacters = 3;
        s.host.Step();
        // A colour change splits a line into separate draws, so the limit of 3 cuts inside the
        // second run.
        Assert.Equal(["ab", "c"], s.host.graphics.textsThisFrame);

        t.maxVisibleCharacters = 5;
        s.host.Step();
        Assert.Equal(["ab", "cd", "e"], s.host.graphics.textsThisFrame);

        // -1 lifts the limit.
        t.maxVisibleCharacters = -1;
        s.host.Step();
        Assert.Equal(["ab", "cd", "ef"], s.host.graphics.textsThisFrame);
    }

    [Fact]
    public void Malformed_tags_are_drawn_as_text()
    {
        var s = new UiScene();
        Label(s, "a <b>x</color>", 1000f);
        s.host.Step();
        Assert.Equal(["a <b>x</color>"], s.host.graphics.textsThisFrame);
    }

    [Fact]
    public void Shrinks_to_fit_down_to_the_floor()
    {
        var s = new UiScene();
        // Twenty characters in 200 x 40: one line of them fits at size 20 at most.
        var t = Label(s, new string('a', 20), 200f, 40f);
        t.autoShrink = true;
        t.minFontSize = 10f;
        // Twenty characters at size s are 10 × s wide, which reaches 200 at s = 20. The range
        // leaves room for a search that stops just below.
        Assert.InRange(t.resolvedFontSize, 19.5f, 20f);
        Assert.Equal(1, t.lineCount);

        // The floor wins over fitting: at 30 the text is 300 wide, yet the size goes no lower.
        t.minFontSize = 30f;
        Assert.Equal(30f, t.resolvedFontSize);

        t.autoShrink = false;
        Assert.Equal(40f, t.resolvedFontSize);
        Assert.Equal(2, t.lineCount);
    }

    [Fact]
    public void Shrinking_never_settles_on_a_size_that_breaks_a_word()
    {
        var s = new UiScene();
        // "Verplaatsingen" (14 characters) is 280 wide at 40: it fits the 200 width only at 28.5 and under.
        var t = Label(s, "Verplaatsingen tonen", 200f, 200f);
        t.autoShrink = true;
        t.minFontSize = 10f;
        Assert.False(t.breaksInsideWord);
        // The long word is 7 × size wide, so 200 / 7 = 28.57 is the limit; at the later floor of
        // 30 it needs 210.
        Assert.InRange(t.resolvedFontSize, 28f, 28.6f);

        t.minFontSize = 30f;
        Assert.True(t.breaksInsideWord, "at the floor it must break, and says so");
    }

    [Fact]
    public void A_single_line_label_shrinks_before_it_wraps_and_wraps_between_words_at_the_floor()
    {
        var s = new UiScene();
        var t = Label(s, "abcde fghij", 200f, 90f);   // 11 characters: 220 wide at 40
        t.autoShrink = true;
        t.preferSingleLine = true;
        t.minFontSize = 30f;
        Assert.Equal(1, t.lineCount);
        // 5.5 × size must stay within 200, which gives 36.36.
        Assert.InRange(t.resolvedFontSize, 36f, 36.5f);

        t.text = "abcde fghij klmno";              // 17 characters: even at 30 wider than 200
        // At 30 the whole text needs 255, but "abcde fghij" needs only 165, so the break can fall
        // at a space.
        Assert.Equal(2, t.lineCount);
        Assert.False(t.breaksInsideWord);
        Assert.True(t.resolvedFontSize >= 30f);
        var r = t.textRect;
        Assert.True(r.height <= 90f + 0.01f && r.width <= 200f + 0.01f);
    }

    [Fact]
    public void Size_multiplier_scales_every_text()
    {
        var s = new UiScene();
        var t = Label(s, "abc", 1000f);
        try
        {
            // The multiplier is static, so the finally block must restore it or later tests would
            // measure at 0.9. Here 40 becomes 36 and three characters take 3 × 18 = 54.
            Text.sizeMultiplier = 0.9f;
            Assert.Equal(36f, t.resolvedFontSize, 3);
            Assert.Equal(54f, t.preferredWidth, 3);
        }
        finally { Text.sizeMultiplier = 1f; }
    }

    [Fact]
    public void Preferred_size_is_unwrapped_width_and_wrapped_height()
    {
        var s = new UiScene();
        var t = Label(s, "hello world foo", 200f);
        t.lineSpacing = 1.5f;
        Assert.Equal(300f, t.preferredWidth, 3);
        // The first line takes the font size, and the second adds 40 × 1.5.
        Assert.Equal(40f + 60f, t.preferredHeight, 3);
    }
}
