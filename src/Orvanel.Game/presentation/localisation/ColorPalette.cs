/*
 * Holds opening colour tags built once, at type initialisation, for callers to join around a text,
 * as IntroductionText does with the chapter and boss names.
 */
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>Rich-text colour tags used across the game's texts, made from the colours of <see cref="GamePalette"/>.</summary>
public static class ColorPalette
{
    /// <summary>
    /// Must follow the coloured text, or the colour runs on into what comes after.
    /// </summary>
    public static readonly string colorEnd = "</color>";
    public static readonly string lightGreen = GamePalette.Tag(GamePalette.textLightGreen);
    /// <summary>
    /// Shares its palette entry with the uncommon rarity in RarityFrames, so changing that entry
    /// recolours both.
    /// </summary>
    public static readonly string mediumLightGreen = GamePalette.Tag(GamePalette.buffed);
    public static readonly string cyanGreen = GamePalette.Tag(GamePalette.teal);
    public static readonly string brightRed = GamePalette.Tag(GamePalette.debuffed);
    public static readonly string lightBlue = GamePalette.Tag(GamePalette.glassEdge);
    public static readonly string darkOrange = GamePalette.Tag(GamePalette.orange);
    public static readonly string darkOrangeBrown = GamePalette.Tag(GamePalette.textOrangeBrown);
    public static readonly string manaBlue = GamePalette.Tag(GamePalette.mana);
    public static readonly string cyan = GamePalette.Tag(GamePalette.textCyan);
}
