using Orvanel.Engine;

namespace Orvanel.Game.Presentation;

// The built-in look of the pawn and the fighter, worn until the looks content is read, and the
// appearance stage's pedestal and light.
public static partial class GamePalette
{
    public static readonly Color apprenticeRobe = Color.Hex("#3D4FA8");
    public static readonly Color apprenticeSkin = Color.Hex("#E8C29E");
    public static readonly Color oakStaff = Color.Hex("#6B4A2B");
    public static readonly Color staffOrb = Color.Hex("#9FE8FF");
    public static readonly Color pedestal = Color.Hex("#2A3252");
    public static readonly Color pedestalRim = Color.Hex("#6FCEE3");
}
