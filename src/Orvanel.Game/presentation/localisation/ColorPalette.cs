namespace Orvanel.Game.Presentation.Localisation;

/// <summary>Rich-text colour tags used across the game's texts.</summary>
public static class ColorPalette
{
    public static readonly string colorEnd = "</color>";
    public static readonly string lightGreen = "<color=#AFEF81>";
    public static readonly string mediumLightGreen = "<color=#60E77E>";
    public static readonly string cyanGreen = "<color=#14B0A9>";
    public static readonly string brightRed = "<color=#FF171E>";
    public static readonly string lightBlue = "<color=#6FCEE3>";
    public static readonly string darkOrange = "<color=#FF9112>";
    public static readonly string darkOrangeBrown = "<color=#F68700>";
    public static readonly string manaBlue = "<color=#4CA2C1>";
    public static readonly string cyan = "<color=#0F9A91>";
}
