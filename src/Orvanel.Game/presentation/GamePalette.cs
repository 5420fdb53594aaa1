using Orvanel.Engine;

namespace Orvanel.Game.Presentation;

/// <summary>
/// The colours every screen shares: the dark glass of menu and board windows with its cyan edge,
/// the gold of currency and highlights, the parchment of event and store windows.
/// </summary>
public static class GamePalette
{
    /// <summary>Dark glass, opaque; windows use it at 85% or more.</summary>
    public static readonly Color glassBase = Color.Hex("#0E1322");
    public static readonly Color glass = glassBase.WithAlpha(0.85f);
    public static readonly Color glassEdge = Color.Hex("#6FCEE3");
    public static readonly Color gold = Color.Hex("#F2C14E");
    public static readonly Color parchment = Color.Hex("#F3E6C8");
    public static readonly Color parchmentEdge = Color.Hex("#8A6A3B");

    /// <summary>The board's direction arrows: gold with a warm glow and a dark rim; the boss arrow in violet.</summary>
    public static readonly Color arrowGlow = Color.Hex("#7A5A10");
    public static readonly Color arrowRim = Color.Hex("#2A1C08");
    public static readonly Color bossArrow = Color.Hex("#C04BE0");
    public static readonly Color bossArrowGlow = Color.Hex("#5A1A70");
}
