namespace Orvanel.Game.State;

/// <summary>The four documents bundled for writing and reading; the field order is the key order of the save text.</summary>
public sealed record SaveObject(PlayerData playerData, ChapterData chapterData, Settings settings, Statistics statistics)
{
    /// <summary>Four documents as their constructors make them.</summary>
    public static SaveObject Fresh() => new(new PlayerData(), new ChapterData(), new Settings(), new Statistics());
}
