using Orvanel.Engine;

namespace Orvanel.Game.Presentation;

// The appearance stage's pedestal and its glowing rim.
public static partial class GamePalette
{
    public static readonly Color pedestal = Color.Hex("#2A3252");
    public static readonly Color pedestalRim = Color.Hex("#6FCEE3");
}
