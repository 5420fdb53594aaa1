/*
 * Checks how LocalisedString fills the placeholders AMT, ELE, DUR and NME in a translated text and
 * wraps each filled value in a colour tag. The texts come from the small table of
 * LocalisationTestTable, loaded in English before each test and reset afterwards.
 */
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Tests.Presentation;

[Collection("Game")]
public sealed class LocalisedStringTests : IDisposable
{
    private const string C = "<color=#F68700>";
    private const string E = "</color>";

    /// <summary>
    /// Field initialisers run before the constructor body, so _game exists by the time the table is
    /// loaded, although it is declared below.
    /// </summary>
    public LocalisedStringTests() => LocalisationTestTable.Init(0);

    private readonly TestGame _game = new();

    public void Dispose()
    {
        LocalisationTestTable.Reset();
        _game.Dispose();
    }

    /// <summary>
    /// The amount is rounded to whole tenths before the choice of format: 2.04 is 20.4 tenths,
    /// rounds to 20 and shows "2", while 2.5 is 25 tenths and keeps its decimal.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2.5")]
    [InlineData(3f, "3")]
    [InlineData(2.04f, "2")]
    [InlineData(2.96f, "3")]
    [InlineData(0.25f, "0.3")]   // 2.5 tenths round to 2, not a whole: one decimal, which the format rounds up
    [InlineData(0f, "0")]
    [InlineData(-1.5f, "-1.5")]
    [InlineData(1234.5f, "1234.5")]
    public void Amounts_show_one_decimal_only_when_the_tenths_have_a_fraction(float amount, string shown)
    {
        Assert.Equal(shown, LocalisedString.FormatAmount(amount));
        Assert.Equal("Deal " + C + shown + E + " ELE damage for DUR turns to NME", new LocalisedString("id_deal", amount).value);
    }

    [Fact]
    public void Amount_placeholders_are_coloured_and_the_x_symbol_follows_the_amount()
    {
        LocalisationSystem.language = Language.Dutch;
        Assert.Equal("Doe " + C + "2.5" + E, new LocalisedString("id_deal", 2.5f).value);
        // The last argument adds " x" after the amount, inside the colour tag.
        Assert.Equal("Doe " + C + "3 x" + E, new LocalisedString("id_deal", "", 3f, true).value);
        // A percent sign right after AMT is drawn into the colour tag with the number.
        Assert.Equal("Krijg " + C + "15%" + E + " meer", new LocalisedString("id_pct", 15f).value);
        Assert.Equal("Krijg " + ColorPalette.brightRed + "0%" + E + " meer", new LocalisedString("id_pct", 0f, ColorPalette.brightRed).value);
    }

    [Fact]
    public void Element_duration_and_name_fill_in_only_when_set()
    {
        var full = new LocalisedString("id_deal", "Grimbold", 12f, true) { element = Element.Fire, duration = 3 };
        Assert.Equal($"Deal {C}12 x{E} {C}Fire{E} damage for {C}3{E} turns to {C}Grimbold{E}", full.value);
        // Unset values leave ELE, DUR and NME standing in the text.
        Assert.Equal($"Deal {C}1{E} ELE damage for DUR turns to NME", new LocalisedString("id_deal", 1f).value);
    }

    [Fact]
    public void Empty_or_unknown_keys_give_the_empty_text_and_a_string_converts_to_a_key()
    {
        LocalisedString fromText = "id_hello";
        // Equality goes by content, since these are two separately made strings.
        Assert.Equal(new LocalisedString("id_hello"), fromText);
        Assert.Equal("Hello", fromText.value);
        Assert.Equal(ColorPalette.darkOrangeBrown, fromText.specialColor);
        Assert.Equal(Element.None, fromText.element);
        Assert.Equal("", new LocalisedString("").value);
        // A null string converts without throwing and reads as empty.
        Assert.Equal("", ((LocalisedString)(string?)null).value);
        Assert.Equal("", new LocalisedString("id_not_there", 4f).value);
    }
}
