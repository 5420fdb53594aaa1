/*
 * Exercises the localised labels and the language window against fake fields, images and a fake
 * window, so that what they write can be read back. The constructor loads the test table and a
 * "Home" scene for each test, and Dispose undoes that. MakeField builds a label; a test then
 * changes the language, the strings or the table and compares what the fake holds. The language,
 * the list of active labels and GameServices.current are static state, so the class belongs to the
 * "Game" collection, whose tests xUnit does not run in parallel with each other.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Tests.Presentation;

[Collection("Game")]
public sealed class TextLocalizerUITests : IDisposable
{
    private sealed class FakeField : ILocalizedTextField
    {
        /// <summary>
        /// Starts as a marker text, so a test can tell "never written" from "written as empty".
        /// </summary>
        public string shown = "unchanged";
        public Color shownColor;
        public float fontSize { get; set; } = 40f;
        public string text { set => shown = value; }
        public Color color { set => shownColor = value; }
    }

    private sealed class FakeImage : IColoredImage
    {
        public Color color { get; set; } = Color.grey;
    }

    private sealed class FakeWindow : IAnimatedWindow
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Close keeps the callback instead of running it, which holds the window in its closing
        /// state until the test calls this.
        /// </summary>
        public Action? pendingClose;
        public float duration => 0.25f;
        public void Open() => calls.Add("open");
        public void Close(Action done) { calls.Add("close"); pendingClose = done; }
        public void Hide() => calls.Add("hide");
    }

    private readonly HeadlessHost _host;

    public TextLocalizerUITests()
    {
        LocalisationTestTable.Init(0);
        _host = new HeadlessHost();
        _host.runtime.sceneManager.Register("Home", _ => { });
        _host.LoadScene("Home");
    }

    /// <summary>
    /// Field initialisers run before the constructor's body, so the game exists before the table
    /// and the host are set up.
    /// </summary>
    private readonly TestGame _game = new();

    /// <summary>
    /// Tears down in the reverse of the order of creation: host, table, game.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        LocalisationTestTable.Reset();
        _game.Dispose();
    }

    /// <summary>
    /// The object is inactive while it gets its field and string, so activation finds both in
    /// place. Activation then writes the text: callers see it without calling UpdateText.
    /// </summary>
    private static (TextLocalizerUI ui, FakeField field) MakeField(LocalisedString main, float size = 40f)
    {
        var go = new GameObject("Label");
        go.SetActive(false);
        var ui = go.AddComponent<TextLocalizerUI>();
        var field = new FakeField { fontSize = size };
        ui.textField = field;
        ui.SetLocalisedStringSilently(main);
        go.SetActive(true);
        return (ui, field);
    }

    [Fact]
    public void French_shrinks_from_the_size_first_read_and_switching_back_restores_it()
    {
        var (ui, field) = MakeField("id_hello", 50f);
        Assert.Contains(ui, TextLocalizerUI.activeTextLocUIs);
        Assert.Equal("Hello", field.shown);

        LocalisationSystem.language = Language.French;
        TextLocalizerUI.UpdateAll();
        // The second update shows that shrinking does not compound: 50 becomes 45 both times,
        // where nine tenths of the current size would give 40.5.
        TextLocalizerUI.UpdateAll();
        Assert.Equal("Bonjour", field.shown);
        Assert.Equal(45f, field.fontSize, 3);

        LocalisationSystem.language = Language.English;
        TextLocalizerUI.UpdateAll();
        Assert.Equal(50f, field.fontSize, 3);

        // An inactive label leaves the list that UpdateAll walks, so the switch to Dutch does not
        // reach its field.
        ui.gameObject.SetActive(false);
        Assert.DoesNotContain(ui, TextLocalizerUI.activeTextLocUIs);
        LocalisationSystem.language = Language.Dutch;
        TextLocalizerUI.UpdateAll();
        Assert.Equal("Hello", field.shown);
    }

    [Fact]
    public void Extra_strings_go_on_new_lines_except_after_an_empty_text()
    {
        var (ui, field) = MakeField("id_hello");
        // The unknown key adds neither text nor a blank line, so three extras give only two line
        // breaks.
        ui.AddLocalisedString("id_not_there");
        ui.AddLocalisedString("id_fire");
        ui.AddLocalisedString(new LocalisedString("id_pct", 5f));
        ui.UpdateText();
        Assert.Equal("Hello\nFire\nGain <color=#F68700>5%</color> more", field.shown);

        ui.ClearExtraLocalisedStrings();
        // The setter refreshes the field by itself, unlike SetLocalisedStringSilently, which needs
        // UpdateText or an activation afterwards.
        ui.localisedString = "id_fire";
        Assert.Equal("Fire", field.shown);
        ui.SetColor(Color.red);
        Assert.Equal(Color.red, field.shownColor);
    }

    [Fact]
    public void A_field_without_keys_or_before_the_table_is_loaded_is_left_unchanged()
    {
        var (ui, field) = MakeField("");
        Assert.Equal("unchanged", field.shown);
        // With the table gone even a known key must not overwrite the field. Dispose calls Reset
        // once more after this.
        LocalisationSystem.Reset();
        ui.SetLocalisedStringSilently("id_hello");
        ui.UpdateText();
        Assert.Equal("unchanged", field.shown);
    }

    [Fact]
    public void The_language_window_tints_the_choice_and_stores_it_only_on_confirm()
    {
        var (_, label) = MakeField("id_hello");
        var stored = new List<Language>();
        int profile = 7; // out of range: the window starts on English
        GameServices.current.profileLanguage = () => profile;
        // Stands in for the game's setter: it also changes the profile and the active language, so
        // the label can turn to "Hola" and the window can reopen on Spanish.
        GameServices.current.setProfileLanguage = l => { stored.Add(l); profile = (int)l; LocalisationSystem.language = l; };

        var display = new GameObject("Languages").AddComponent<SelectLanguageDisplay>();
        var images = Enumerable.Range(0, 4).Select(_ => new FakeImage()).ToArray();
        display.languageButtonImages.AddRange(images);
        var window = new FakeWindow();
        display.eatwBackground = window;

        display.ShowSelectLanguageDisplay();
        Assert.Equal(Language.English, display.newLanguage);
        Assert.Equal(Color.grey, display.defaultButtonColor);
        Assert.Equal(new[] { display.selectedLanguageColor, Color.grey, Color.grey, Color.grey }, images.Select(i => i.color));

        // Buttons are matched to languages by index, English at 0 and Spanish at 3. Choosing moves
        // the tint and gives the old button its grey back, but stores nothing yet.
        display.SelectLanguage(Language.Spanish);
        Assert.Equal(new[] { Color.grey, Color.grey, Color.grey, display.selectedLanguageColor }, images.Select(i => i.color));
        Assert.Empty(stored);
        Assert.Equal("Hello", label.shown);

        display.ConfirmLanguage();
        Assert.Equal([Language.Spanish], stored);
        Assert.Equal("Hola", label.shown);
        Assert.True(display.isClosing);
        display.CloseSelectLanguageDisplay(); // already closing: no second close
        Assert.Equal(["open", "close"], window.calls);
        // Only the callback ends the closing state and hides the window.
        window.pendingClose!();
        Assert.False(display.isClosing);
        Assert.Equal(["open", "close", "hide"], window.calls);

        display.ShowSelectLanguageDisplay();
        Assert.Equal(Language.Spanish, display.newLanguage);
        Assert.Equal(Color.grey, display.defaultButtonColor); // read once, not from the tinted button
    }
}
