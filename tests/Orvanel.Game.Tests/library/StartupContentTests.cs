/*
 * Runs the start-up content check on a temporary copy of the shipped content. The constructor
 * makes the copy, a test damages it, and RunStartupCheck then loads the translation table from it
 * and runs ContentStartup over the folder, so the damage has to be done before that call. Faults
 * pairs the name of each fault with the message expected, and the switch in the theory turns the
 * name into the damage; a new fault needs an entry in both. The last two tests follow a fault into
 * a headless run of the game and check how a long list of errors is cut for the panel.
 */
using System.Text.RegularExpressions;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.Tests.Presentation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Library;

/// <summary>
/// Copies of the shipped content with one fault each: start-up's check reports that fault alone, naming its
/// file, record and field, before anything is played.
/// </summary>
[Collection("Game")]
public sealed class StartupContentTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("orvanel-fault-");

    public StartupContentTests()
    {
        foreach (var file in Directory.EnumerateFiles(RepoPaths.content, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(RepoPaths.content, file);
            // Paths that begin with "fonts" are left out of the copy; the check passes without
            // them, as the test of the undamaged content shows.
            if (rel.StartsWith("fonts", StringComparison.Ordinal)) continue;
            string target = Path.Combine(_dir.FullName, rel);
            // File.Copy does not create folders, so boards/chapter1.json needs its folder made
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        _game.Dispose();
        _dir.Delete(true);
    }

    private string PathOf(string rel) => Path.Combine(_dir.FullName, rel);

    /// <summary>
    /// Changes one file of the copy. The NotEqual check matters when the shipped content is edited
    /// later: a replacement that no longer matches fails here, instead of leaving an undamaged file
    /// to be tested.
    /// </summary>
    private void Edit(string rel, Func<string, string> change)
    {
        string before = File.ReadAllText(PathOf(rel));
        string after = change(before);
        Assert.NotEqual(before, after);
        File.WriteAllText(PathOf(rel), after);
    }

    /// <summary>
    /// The order counts: the localisation system is pointed at the copy and the language chosen
    /// before Init, and Run is then handed the table text that Init left in csvLoader. Without a
    /// loader, Run gets null for the text. Items and talents are passed as stages, each installing
    /// from the folder it is given.
    /// </summary>
    private LibraryLoadResult RunStartupCheck()
    {
        LocalisationTestTable.Reset();
        LocalisationSystem.contentFolder = new ContentFolder(_dir.FullName);
        GameServices.current.profileLanguage = () => 0;
        LocalisationSystem.Init();
        return ContentStartup.Run(new ContentFolder(_dir.FullName), LocalisationSystem.csvLoader?.csvFile, null,
        [
            new ContentStartup.Stage("items", folder => ItemSetup.Install(folder)),
            new ContentStartup.Stage("talents", folder => TalentSetup.Install(folder)),
        ]);
    }

    private const string Board = "boards/chapter1.json";
    private const string Table = "localisation_V15.csv";

    [Fact]
    public void The_shipped_content_passes_every_check()
    {
        var result = RunStartupCheck();
        Assert.True(result.success, result.message);
        // The fault that removes id_adventure from the table depends on the code listing that key,
        // which is confirmed here.
        Assert.Contains("id_adventure", CodeTextKeys.keys);
        Assert.Contains("id_home_tagline", CodeTextKeys.keys);
    }

    /// <summary>
    /// Each expected text is the start of the message, not all of it.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "board: a link to no tile", "content/boards/chapter1.json, record 2 (name \"c07r00\"), field \"links\": no other tile named \"nowhere\"" },
        { "board: no tiles", "content/boards/chapter1.json: a board needs tiles" },
        { "board: a tile name twice", "content/boards/chapter1.json, record 2 (name \"c06r00\"), field \"name\": \"c06r00\" is used already by record 1" },
        { "board: malformed JSON", "content/boards/chapter1.json, record 1: not valid JSON" },
        { "board: file missing", "content/boards/chapter1.json: the file is missing" },
        { "board: no boss tile", "content/boards/chapter1.json: a board has one boss tile, found 0" },
        { "board: unknown tile type", "content/boards/chapter1.json, record 3 (name \"c08r00\"), field \"type\": unknown tile type \"Batle\"" },
        { "board: a second board with a fault", "content/boards/chapter2.json: a board needs tiles" },
        { "dice: a colour that is none", "content/dicepacks.json, record 1 (id 0), field \"normal.body\": \"#F2EBDZ\" is not a colour (#RRGGBB)" },
        { "dice: malformed JSON", "content/dicepacks.json" },
        { "table: a key the code uses removed", "content/localisation_V15.csv: key \"id_adventure\" is used by the game's code but is not in the table" },
        { "table: a key twice", "content/localisation_V15.csv, line # (key \"id_fire\"), field \"key\": the key is on line 2 already" },
        { "table: a line with too few fields", "content/localisation_V15.csv, line # (key \"id_water\"): 4 fields where a line has 5" },
        { "table: a placeholder missing in one language", "content/localisation_V15.csv, line # (key \"id_talent_coin_tosser_descr\"), field \"nl\": lacks AMT of the English text" },
        { "table: missing", "content/localisation_V15.csv: the file is missing or cannot be read" },
        { "table: a wrong header", "content/localisation_V15.csv, line 1: the header must be" },
        { "items: an empty list", "content/items.json: the list holds no items" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void One_fault_in_the_content_is_one_message_naming_file_record_and_field(string fault, string expected)
    {
        switch (fault)
        {
            case "board: a link to no tile":
                // The text to find must match the shipped line to the last space. The tile exists,
                // so the link to "nowhere" is the one thing wrong with it.
                Edit(Board, t => t.Replace("{\"name\": \"c07r00\", \"col\": 7, \"row\": 0}", "{\"name\": \"c07r00\", \"col\": 7, \"row\": 0, \"links\": [\"nowhere\"]}", StringComparison.Ordinal));
                break;
            case "board: no tiles": File.WriteAllText(PathOf(Board), "[]"); break;
            // Each mention of the tile is renamed, so any link to it follows along and no link to
            // a missing tile is reported besides the double name.
            case "board: a tile name twice": Edit(Board, t => t.Replace("\"c07r00\"", "\"c06r00\"", StringComparison.Ordinal)); break;
            // The comma right after the opening brace breaks the first record, hence "record 1" in
            // the message.
            case "board: malformed JSON": Edit(Board, t => ReplaceFirst(t, "[", "[ {,")); break;
            case "board: file missing": File.Delete(PathOf(Board)); break;
            // "Battle" is a valid type, so what remains to report is the count of boss tiles, now
            // 0.
            case "board: no boss tile": Edit(Board, t => t.Replace("\"BossBattle\"", "\"Battle\"", StringComparison.Ordinal)); break;
            // One tile is changed, not all of them, since each unknown type would be an error of
            // its own.
            case "board: unknown tile type": Edit(Board, t => ReplaceFirst(t, "\"Battle\"", "\"Batle\"")); break;
            // Shows that the check reaches board files besides chapter1.json.
            case "board: a second board with a fault": File.WriteAllText(PathOf("boards/chapter2.json"), "[]"); break;
            // Z is not a hexadecimal digit; the length stays right, so the digit alone is at
            // fault.
            case "dice: a colour that is none": Edit("dicepacks.json", t => ReplaceFirst(t, "#F2EBDD", "#F2EBDZ")); break;
            // With each closing bracket gone the arrays never end. The expected text stops at the
            // file name and leaves the place open.
            case "dice: malformed JSON": Edit("dicepacks.json", t => t.Replace("]", "", StringComparison.Ordinal)); break;
            // The pattern takes the line break too, so no blank line is left behind as a second
            // fault.
            case "table: a key the code uses removed": Edit(Table, t => Regex.Replace(t, "\"id_adventure\",[^\n]*\n", "")); break;
            // The added line has all five fields, which leaves the repeated key as its one fault.
            case "table: a key twice": Edit(Table, t => t + "\"id_fire\",\"Fire\",\"Feu\",\"Vuur\",\"Fuego\"\n"); break;
            // Taking out the Spanish field leaves four of the five.
            case "table: a line with too few fields": Edit(Table, t => t.Replace(",\"Agua\"", "", StringComparison.Ordinal)); break;
            case "table: a placeholder missing in one language":
                // AMT is dropped from the Dutch text while the English one keeps it, so the
                // message names the field "nl".
                Edit(Table, t => t.Replace("Begin elk avontuur met AMT wensmunten", "Begin elk avontuur met wensmunten", StringComparison.Ordinal));
                break;
            case "table: missing": File.Delete(PathOf(Table)); break;
            // The column names are all still there, but en and fr have changed places, so this
            // tests their order.
            case "table: a wrong header": Edit(Table, t => t.Replace("\"key\",\"en\",\"fr\"", "\"key\",\"fr\",\"en\"", StringComparison.Ordinal)); break;
            case "items: an empty list": File.WriteAllText(PathOf("items.json"), "[]"); break;
        }
        var result = RunStartupCheck();
        // Single also fails when one fault sets off further errors, so each fault must be reported
        // once and without consequences.
        var error = Assert.Single(result.errors);
        // "line #" stands for any line number: the table grows.
        string pattern = "^" + Regex.Escape(expected).Replace("line\\ \\#", @"line \d+", StringComparison.Ordinal);
        Assert.Matches(pattern, error.ToString());
    }

    /// <summary>
    /// The text must contain what is looked for: IndexOf gives -1 otherwise, and the slice throws.
    /// </summary>
    private static string ReplaceFirst(string text, string what, string with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return text[..at] + with + text[(at + what.Length)..];
    }

    [Fact]
    public void A_content_fault_stops_start_up_on_home_with_the_panel_and_the_back_key_quits()
    {
        using var save = new State.SaveFolder();
        File.WriteAllText(PathOf(Board), "[]");
        // The content root is static, so the finally block puts it back even when an assertion
        // fails; later tests would otherwise look in a folder that Dispose has deleted.
        Assert.True(Resources.SetContentRoot(_dir.FullName));
        try
        {
            var host = new HeadlessHost();
            host.graphics.recordTexts = true;
            host.LoadScene(OrvanelGame.Install(host.runtime, GameServices.current));
            host.Wait(0.6f);
            // The fault is kept in contentProblem for the home scene, while the panel shows the
            // player a general sentence that is looked for among the texts drawn.
            Assert.StartsWith("content/boards/chapter1.json: a board needs tiles", Orvanel.Game.State.PersistenObjectSpawner.contentProblem);
            Assert.Contains("The game's content is damaged", host.graphics.textsThisFrame);
            host.Back();
            host.Step();
            Assert.True(host.runtime.quitRequested);
        }
        finally
        {
            Resources.ResetContentRoot();
        }
    }

    [Fact]
    public void The_panel_shows_the_first_faults_and_counts_the_rest()
    {
        // Each message is longer than 500 characters, so the limit of 200 cuts them all. Four are
        // shown and one closing line counts the others, 40 - 4 = 36, which makes five parts
        // separated by blank lines.
        var errors = Enumerable.Range(1, 40).Select(i => new ContentError("items.json", i, null, "itemName", new string('x', 500))).ToList();
        string text = new LibraryLoadResult(errors).PanelText(shown: 4, maxChars: 200);
        Assert.Equal(5, text.Split("\n\n").Length);
        Assert.EndsWith("... and 36 more in the log.", text);
        Assert.All(text.Split("\n\n").SkipLast(1), line => Assert.Equal(200, line.Length));
    }
}
