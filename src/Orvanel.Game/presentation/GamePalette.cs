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

    // The night sky behind the adventure's windows and pictures, the ink on parchment, and the five elements.
    public static readonly Color nightBlue = Color.Hex("#141A2E");
    public static readonly Color nightBlueLight = Color.Hex("#24304F");
    public static readonly Color parchmentInk = Color.Hex("#3A2A14");
    public static readonly Color fire = Color.Hex("#FF7A2F");
    public static readonly Color water = Color.Hex("#3FA9F5");
    public static readonly Color lightning = Color.Hex("#F7E05A");
    public static readonly Color nature = Color.Hex("#5FCB5A");
    public static readonly Color chaos = Color.Hex("#A65BE8");
}
