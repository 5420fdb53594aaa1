/*
 * Checks how CSVLoader turns quoted CSV text into one key-to-text dictionary per language column.
 * The Read helper loads a table and asks for a column in one go, with a new loader each time, so
 * no case sees rows from another. The last test goes through a content folder instead of text.
 */
using Orvanel.Engine;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Tests.Presentation;

public sealed class CSVLoaderTests
{
    private static Dictionary<string, string>? Read(string text, string column)
    {
        var loader = new CSVLoader();
        loader.LoadCSVText(text);
        return loader.GetDictionaryValues(column);
    }

    [Fact]
    public void Columns_are_found_by_name_in_any_order_and_the_first_header_containing_the_code_wins()
    {
        // The header nl_BE stands before nl and contains the code, so "nl" gives "een" and not
        // "een2"; "en" likewise finds en_US.
        const string table = "\"key\",\"es\",\"nl_BE\",\"en_US\",\"fr\",\"nl\"\n\"id_a\",\"uno\",\"een\",\"one\",\"un\",\"een2\"\n";
        Assert.Equal("one", Read(table, "en")!["id_a"]);
        Assert.Equal("un", Read(table, "fr")!["id_a"]);
        Assert.Equal("een", Read(table, "nl")!["id_a"]);
        Assert.Equal("uno", Read(table, "es")!["id_a"]);
        // A code that no header contains gives null, not an empty dictionary.
        Assert.Null(Read(table, "de"));
    }

    [Fact]
    public void Quoted_commas_stay_in_the_text_first_duplicate_wins_and_short_lines_are_skipped()
    {
        const string table =
            "\"key\",\"en\",\"fr\"\n" +
            "\"id_a\",\"Rise, hero\",\"Debout, héros\"\n" +
            "\"id_a\",\"second\",\"second\"\n" +
            "\"id_short\",\"only english\"\n" +
            "\n" +
            "  \"id_b\",\"say \"\"hi\"\" twice\",\"<color=#FF171E>AMT</color>\"\n";
        var en = Read(table, "en")!;
        var fr = Read(table, "fr")!;
        Assert.Equal("Rise, hero", en["id_a"]);
        Assert.Equal("Debout, héros", fr["id_a"]);
        // This line has a key and one text, so it serves the English column but has no cell for
        // the French one, where the key is absent.
        Assert.Equal("only english", en["id_short"]);
        Assert.False(fr.ContainsKey("id_short"));
        Assert.Equal("say \"\"hi\"\" twice", en["id_b"]); // doubled quotes are not unescaped
        Assert.Equal("<color=#FF171E>AMT</color>", fr["id_b"]);
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void The_table_reads_the_same_whatever_its_line_endings(string ending)
    {
        const string table = "\"key\",\"en\",\"fr\",\"nl\",\"es\"\n\"id_a\",\"a\",\"b\",\"c\",\"d\"\n\"id_b\",\"Hello, you\",\"e\",\"f\",\"Hola, tú\"\n";
        // A byte order mark is put in front as well, which must not spoil the first header.
        string other = "\uFEFF" + table.Replace("\n", ending);
        foreach (var code in new[] { "en", "fr", "nl", "es" })
            Assert.Equal(Read(table, code), Read(other, code));
        Assert.Equal("Hola, tú", Read(other, "es")!["id_b"]);
    }

    [Fact]
    public void No_table_gives_no_dictionary()
    {
        // The new folder is empty, so LoadCSV finds no table and returns false.
        var dir = Directory.CreateTempSubdirectory("orvanel-csv-");
        try
        {
            var loader = new CSVLoader { contentFolder = new ContentFolder(dir.FullName) };
            Assert.False(loader.LoadCSV());
            Assert.Null(loader.GetDictionaryValues("en"));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
