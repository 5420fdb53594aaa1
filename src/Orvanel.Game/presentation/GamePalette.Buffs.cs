using Orvanel.Engine;

namespace Orvanel.Game.Presentation;

// The colours of the buff rows in battle and of the board's adventure buffs window.
public static partial class GamePalette
{
    /// <summary>The engine's standard yellow: a buff slot's orange number until the scene sets its own.</summary>
    public static readonly Color standardYellow = Color.yellow;

    /// <summary>A raised value: the up arrow and its number, and the "+" lines of the adventure buffs.</summary>
    public static readonly Color buffIncrease = Color.Hex("#60E77E");

    /// <summary>A lowered value: the down arrow and its number, and the "-" lines of the adventure buffs.</summary>
    public static readonly Color buffDecrease = Color.Hex("#FF171E");

    /// <summary>A shield's charges and other counts that are neither good nor bad news.</summary>
    public static readonly Color buffCount = Color.Hex("#FFA834");

    /// <summary>The dark disc behind a buff picture and the dimmed copy of the picture under its fill.</summary>
    public static readonly Color buffSlot = Color.Hex("#0B1020");
    public static readonly Color buffDim = Color.Hex("#5C6170");

    // Pictures of the effects.
    public static readonly Color buffFlame = Color.Hex("#FF8A2A");
    public static readonly Color buffFlameCore = Color.Hex("#FFE08A");
    public static readonly Color buffDropLight = Color.Hex("#BEE6FF");
    public static readonly Color buffLeafVein = Color.Hex("#D7F5B0");
    public static readonly Color buffHalo = Color.Hex("#FFE7A3");
    public static readonly Color buffHeart = Color.Hex("#E8434B");
    public static readonly Color buffThorn = Color.Hex("#4A1E26");
    public static readonly Color buffSteel = Color.Hex("#C9D2DE");
    public static readonly Color buffSteelDark = Color.Hex("#6D7889");
    public static readonly Color buffEarth = Color.Hex("#B9834A");
    public static readonly Color buffWind = Color.Hex("#CFF6F2");
    public static readonly Color buffEye = Color.Hex("#F3EEE2");
}
