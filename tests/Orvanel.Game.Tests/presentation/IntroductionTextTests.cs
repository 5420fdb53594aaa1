/*
 * Checks how IntroductionText.Build joins five texts, a coloured hero name and a coloured boss
 * name, and adapts articles and pronouns to chapter and language. The lookup is passed in as a
 * function, so the test supplies its own texts and needs no localisation table.
 */
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Tests.Presentation;

public sealed class IntroductionTextTests
{
    private const string G = "<color=#60E77E>";
    private const string E = "</color>";

    /// <summary>
    /// The texts mix English, Dutch and French words on purpose, so a replacement made for the
    /// wrong language shows up in the result.
    /// </summary>
    private static readonly Dictionary<string, string> s_texts = new()
    {
        ["id_intro_text_1"] = "over de ",
        ["id_intro_text_2"] = "two",
        ["id_intro_text_3"] = "say he and him and hij and he ",
        ["id_intro_text_4"] = "defeat le ",
        ["id_intro_text_5"] = "before his and zijn tale",
    };

    private static string Build(int chapter, Language language) =>
        IntroductionText.Build(chapter, "Vale", "Boss", language, key => s_texts[key]);

    /// <summary>
    /// Chapter 0 in Dutch turns "de" into "het". Chapter 2 changes he, him and his in English, hij
    /// and zijn in Dutch, and "le" in French, while Spanish stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0, Language.Dutch, "over het ", " two", "say he and him and hij and he ", "defeat le ", "before his and zijn tale")]
    [InlineData(1, Language.Dutch, "over de ", " two", "say he and him and hij and he ", "defeat le ", "before his and zijn tale")]
    [InlineData(2, Language.Dutch, "over de ", " two", "say he and him and ze and he ", "defeat le ", "before his and haar tale")]
    [InlineData(2, Language.English, "over de ", "two", "say she and her and hij and she ", "defeat le ", "before her and zijn tale")]
    [InlineData(2, Language.French, "over de ", "two", "say he and him and hij and he ", "defeat la ", "before his and zijn tale")]
    [InlineData(2, Language.Spanish, "over de ", "two", "say he and him and hij and he ", "defeat le ", "before his and zijn tale")]
    [InlineData(0, Language.English, "over de ", "two", "say he and him and hij and he ", "defeat le ", "before his and zijn tale")]
    public void Wording_follows_the_chapter_and_the_language(int chapter, Language language, string p1, string p2, string p3, string p4, string p5)
    {
        // The space before the last part is there in each language, while the one after the first
        // name comes with Dutch and so sits in p2.
        string expected = p1 + G + "Vale" + E + p2 + "<br><br>" + p3 + "<br><br>" + p4 + G + "Boss" + E + " " + p5;
        Assert.Equal(expected, Build(chapter, language));
    }
}
