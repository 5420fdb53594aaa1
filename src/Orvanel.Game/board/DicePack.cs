using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Board;

/// <summary>How the pips of a die are drawn.</summary>
public enum PipShape
{
    Round = 0,
    Diamond = 1,
    Star = 2,
}

/// <summary>The look of one die: body colour, pip colour and shape, and a faint glow for the special dice.</summary>
public sealed record DiceLook(Color body, Color pips, PipShape pipShape, Color glow)
{
    public static readonly DiceLook ivory = new(GamePalette.cream2, GamePalette.ink3, PipShape.Round, GamePalette.black);
}

/// <summary>
/// One set of dice looks the player can pick: the normal die and its golden, magic and dark variants.
/// The profile's selected pack index picks one.
/// </summary>
public sealed class DicePack
{
    public DicePack(int id, string name, DiceLook normalDice, DiceLook goldenDice, DiceLook magicDice, DiceLook darkDice)
    {
        this.id = id;
        this.name = name;
        this.normalDice = normalDice;
        this.goldenDice = goldenDice;
        this.magicDice = magicDice;
        this.darkDice = darkDice;
    }

    public int id { get; }

    /// <summary>The pack's text key.</summary>
    public string name { get; }

    public DiceLook normalDice { get; }
    public DiceLook goldenDice { get; }
    public DiceLook magicDice { get; }
    public DiceLook darkDice { get; }

    /// <summary>The look of a die of that type.</summary>
    public DiceLook GetLook(DiceType diceType) => diceType switch
    {
        DiceType.Golden => goldenDice,
        DiceType.Magic => magicDice,
        DiceType.Dark => darkDice,
        _ => normalDice,
    };

    /// <summary>The pack used when content could not be read: ivory dice with tinted variants.</summary>
    public static readonly DicePack fallback = new(0, "id_dicepack_ivory", DiceLook.ivory,
        new DiceLook(GamePalette.gold, GamePalette.umber3, PipShape.Round, GamePalette.black),
        new DiceLook(GamePalette.glassEdge, GamePalette.midnight3, PipShape.Star, GamePalette.black),
        new DiceLook(GamePalette.ink4, GamePalette.violet2, PipShape.Round, GamePalette.black));
}
