namespace Orvanel.Game.Presentation.Localisation;

/// <summary>
/// The adventure introduction, assembled from five table texts around the chapter's and the boss's
/// names. Its only grammar is here: the chapter with id 0 is a neuter noun in Dutch, and the hero of
/// chapter 2 is a woman, which changes pronouns and articles in Dutch, English and French.
/// </summary>
public static class IntroductionText
{
    public const string Text1Key = "id_intro_text_1";
    public const string Text2Key = "id_intro_text_2";
    public const string Text3Key = "id_intro_text_3";
    public const string Text4Key = "id_intro_text_4";
    public const string Text5Key = "id_intro_text_5";

    /// <summary>The introduction in the current language. <paramref name="bossName"/> is already localised.</summary>
    public static string Build(int chapterId, string chapterName, string bossName) =>
        Build(chapterId, chapterName, bossName, LocalisationSystem.language, static key => new LocalisedString(key).value);

    public static string Build(int chapterId, string chapterName, string bossName, Language language, Func<string, string> text)
    {
        string green = ColorPalette.mediumLightGreen;
        string end = ColorPalette.colorEnd;
        bool dutch = language == Language.Dutch;

        string part1 = text(Text1Key);
        if (dutch && chapterId == 0) part1 = Swap(part1, " de ", " het ");

        string part3 = text(Text3Key);
        string part4 = text(Text4Key);
        string part5 = text(Text5Key);
        if (chapterId == 2)
        {
            if (dutch)
            {
                part3 = Swap(part3, " hij ", " ze ");
                part5 = Swap(part5, " zijn ", " haar ");
            }
            else if (language == Language.English)
            {
                part3 = Swap(Swap(part3, " he ", " she "), " him ", " her ");
                part5 = Swap(part5, " his ", " her ");
            }
            else if (language == Language.French)
            {
                part4 = Swap(part4, " le ", " la ");
            }
        }

        return part1
            + green + chapterName + end + (dutch ? " " : "")
            + text(Text2Key) + "<br><br>"
            + part3 + "<br><br>"
            + part4
            + green + bossName + end + " "
            + part5;
    }

    private static string Swap(string s, string from, string to) => s.Replace(from, to, StringComparison.Ordinal);
}
