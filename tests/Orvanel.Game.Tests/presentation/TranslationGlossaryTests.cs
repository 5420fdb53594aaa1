using System.Text.RegularExpressions;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Presentation;

/// <summary>
/// One name per thing in every language: the second names the table once had for a thing stay out of it,
/// so a player never wonders whether two words mean two things.
/// </summary>
public sealed class TranslationGlossaryTests
{
    private static readonly Lazy<CSVLoader> s_table = new(() =>
    {
        var loader = new CSVLoader();
        loader.LoadCSVText(File.ReadAllText(RepoPaths.table));
        return loader;
    });

    [Theory]
    // language, a second name (a whole-word pattern), the name the game uses
    [InlineData("es", @"monedas? de deseo", "moneda de los deseos")]
    [InlineData("fr", @"pièces? de vœu", "pièce à vœux")]
    [InlineData("fr", @"points de vie", "santé")]
    [InlineData("nl", @"levenspunten", "gezondheid")]
    [InlineData("fr", @"ténébreux", "dé sombre")]
    [InlineData("es", @"tirar", "lanzar")]
    [InlineData("en", @"pieces", "shards")]
    [InlineData("en", @"fight", "battle")]
    [InlineData("en", @"gear", "equipment")]
    [InlineData("en", @"inventory", "bag")]
    [InlineData("en", @"leave the game", "quit")]
    [InlineData("en", @"insight", "experience catalyst")]
    [InlineData("fr", @"fragments?", "éclat")]
    [InlineData("fr", @"forger", "fusionner")]
    [InlineData("fr", @"coup critique", "sort critique")]
    [InlineData("fr", @"amulette de croc", "charme")]
    [InlineData("nl", @"smelt\w*|\w*smelting|fusies?", "smeden")]
    [InlineData("nl", @"artefactstukken|stukken minder", "scherven")]
    [InlineData("es", @"piezas", "fragmentos")]
    [InlineData("es", @"forjar", "fusionar")]
    [InlineData("es", @"atributos", "estadísticas")]
    [InlineData("es", @"amuleto de (colmillo|guarda|bastión)", "abalorio")]
    public void A_thing_has_one_name_in_each_language(string language, string secondName, string name)
    {
        var texts = s_table.Value.GetDictionaryValues(language)!;
        var pattern = new Regex(@"\b(" + secondName + @")\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        var found = texts.Where(t => pattern.IsMatch(t.Value)).Select(t => $"{t.Key}: {t.Value}").ToList();
        Assert.True(found.Count == 0, $"{language} calls it \"{name}\"; these still say \"{secondName}\":\n" + string.Join("\n", found));
    }
}
