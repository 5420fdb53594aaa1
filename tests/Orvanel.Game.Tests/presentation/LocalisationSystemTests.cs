/*
 * Checks how LocalisationSystem picks its language, fills its four dictionaries and answers
 * lookups when the profile, a column, the table or a key is missing. The system is static, so each
 * test starts from LocalisationTestTable, which resets it and supplies a small table and a stored
 * profile language, and Dispose resets it again. LocalisedString is read alongside it, since its
 * value comes from the same dictionaries.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Tests.Presentation;

[Collection("Game")]
public sealed class LocalisationSystemTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose()
    {
        LocalisationTestTable.Reset();
        _game.Dispose();
    }

    /// <summary>
    /// Stored numbers 0 to 3 select English, French, Dutch and Spanish; 4, -1 and the largest int
    /// fall outside and give English.
    /// </summary>
    [Theory]
    [InlineData(0, Language.English, "Hello")]
    [InlineData(1, Language.French, "Bonjour")]
    [InlineData(2, Language.Dutch, "Hallo")]
    [InlineData(3, Language.Spanish, "Hola")]
    [InlineData(4, Language.English, "Hello")]
    [InlineData(-1, Language.English, "Hello")]
    [InlineData(int.MaxValue, Language.English, "Hello")]
    public void The_profile_language_is_taken_and_one_outside_the_four_reads_as_English(int stored, Language expected, string hello)
    {
        LocalisationTestTable.Init(stored);
        Assert.True(LocalisationSystem.isInit);
        Assert.Equal(expected, LocalisationSystem.language);
        Assert.Equal(hello, LocalisationSystem.GetLocalisedValue("id_hello"));
        Assert.Equal(hello, new LocalisedString("id_hello").value);
    }

    [Fact]
    public void Setting_a_language_outside_the_four_reads_as_English()
    {
        LocalisationTestTable.Init(1);
        // The setter itself replaces the bad value, so reading the language back gives English and
        // not 9.
        LocalisationSystem.language = (Language)9;
        Assert.Equal(Language.English, LocalisationSystem.language);
        Assert.Equal("Hello", new LocalisedString("id_hello").value);
    }

    [Fact]
    public void Without_a_profile_the_table_loads_in_English_with_the_fixed_log_line()
    {
        var lines = LocalisationTestTable.CaptureLog(() => LocalisationTestTable.Init(stored: null));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message == LocalisationSystem.ProfileNotLoadedMessage);
        Assert.True(LocalisationSystem.isInit);
        Assert.Equal(Language.English, LocalisationSystem.language);
        // The Spanish dictionary is filled although English is the language in use, so a later
        // switch needs no new load.
        Assert.Equal("Hola", LocalisationSystem.localisedES["id_hello"]);
    }

    [Fact]
    public void A_missing_column_keeps_the_dictionaries_built_so_far_and_falls_back_to_English()
    {
        // Dictionaries are built in the order English, French, Dutch, Spanish. The missing Dutch
        // column stops the building, so Spanish stays empty although its column is there, and the
        // stored French gives way to English.
        const string noDutch = "\"key\",\"en\",\"fr\",\"es\"\n\"id_hello\",\"Hello\",\"Bonjour\",\"Hola\"\n";
        var lines = LocalisationTestTable.CaptureLog(() => LocalisationTestTable.Init(stored: 1, table: noDutch));
        Assert.Contains(lines, l => l.Message == LocalisationSystem.ProfileNotLoadedMessage);
        Assert.Equal(Language.English, LocalisationSystem.language);
        Assert.Equal("Bonjour", LocalisationSystem.localisedFR["id_hello"]);
        Assert.Empty(LocalisationSystem.localisedNL);
        Assert.Empty(LocalisationSystem.localisedES);
    }

    [Fact]
    public void A_missing_table_still_counts_as_initialised_and_every_text_is_empty()
    {
        // Init of the test table would supply a table text, so this test resets the state and
        // points the system at an empty folder itself.
        LocalisationTestTable.Reset();
        var dir = Directory.CreateTempSubdirectory("orvanel-loc-");
        try
        {
            LocalisationSystem.contentFolder = new ContentFolder(dir.FullName);
            GameServices.current.profileLanguage = () => 2;
            // Nothing has called Init yet: reading the value is what initialises the system, which
            // is why the read happens inside the log capture.
            var lines = LocalisationTestTable.CaptureLog(() => Assert.Equal("", new LocalisedString("id_hello").value));
            Assert.True(LocalisationSystem.isInit);
            Assert.Equal(Language.English, LocalisationSystem.language);
            Assert.Contains(lines, l => l.Message == LocalisationSystem.ProfileNotLoadedMessage);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_key_missing_only_in_Spanish_is_empty_in_Spanish_and_translated_elsewhere()
    {
        LocalisationTestTable.Init(0);
        var text = new LocalisedString("id_only_not_es");
        Assert.Equal("English", text.value);
        // The same LocalisedString is read after each switch, so its value must be looked up on
        // reading and not kept from the first time.
        LocalisationSystem.language = Language.Dutch;
        Assert.Equal("Nederlands", text.value);
        LocalisationSystem.language = Language.Spanish;
        // The Spanish cell is present but empty, which gives an empty text; a key in no row gives
        // null from GetLocalisedValue.
        Assert.Equal("", text.value);
        Assert.Null(LocalisationSystem.GetLocalisedValue("id_not_there"));
        // An empty cell counts as missing here, just like an absent key.
        Assert.Equal(["es"], LocalisationSystem.GetMissingLanguages("id_only_not_es"));
        Assert.Equal(["en", "fr", "nl", "es"], LocalisationSystem.GetMissingLanguages("id_not_there"));
    }

    [Fact]
    public void Element_names_come_from_their_keys_and_None_and_All_have_none()
    {
        LocalisationTestTable.Init(1);
        // The stored language is French, and the name comes from the id_fire row.
        Assert.Equal("Feu", LocalisationSystem.GetLocalisedElementValue(Element.Fire));
        Assert.Null(LocalisationSystem.GetLocalisedElementValue(Element.Water)); // not in the small table
        Assert.Null(LocalisationSystem.GetLocalisedElementValue(Element.None));
        Assert.Null(LocalisationSystem.GetLocalisedElementValue(Element.All));
    }
}
