using Orvanel.Engine;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Combat.Looks;
using Orvanel.Game.Library;

namespace Orvanel.Game.Presentation.Fighters;

/// <summary>
/// The colours and shape of one fighter's figure. A player's comes from a character look and a staff look of the
/// looks library (the pawn wears the same); a look index outside the library (an old save, a peer's message)
/// gives the first look rather than a missing figure.
/// </summary>
public sealed record FigureLook(EnemyBody shape, Color main, Color second, Color skin, Color staff, Color glow, bool hasStaff, float scale)
{
    /// <summary>The hat's colour (casters); the robe's when not set.</summary>
    public Color? hat { get; init; }

    /// <summary>An index of a table of <paramref name="count"/> looks, or 0 (the default) when out of range.</summary>
    public static int Checked(int index, int count) => index >= 0 && index < count ? index : 0;

    public static FigureLook ForPlayer(CharacterLook character, StaffLook staff) =>
        new(EnemyBody.Robed, character.robe, character.trim, character.skin, staff.wood, staff.tip, hasStaff: true, scale: 1.5f) { hat = character.hat };

    /// <summary>The look a fighter's indices name (a duel's peer, a record), each checked against the library.</summary>
    public static FigureLook ForPlayer(int characterIndex, int staffIndex)
    {
        LookLibrary.EnsureLoaded();
        var characters = LookLibrary.characters;
        var staffs = LookLibrary.staffs;
        return ForPlayer(characters[Checked(characterIndex, characters.Count)], staffs[Checked(staffIndex, staffs.Count)]);
    }

    public static FigureLook ForEnemy(EnemyBody body) => body switch
    {
        EnemyBody.Beast => new(body, GamePalette.wolfGrey, GamePalette.wolfDark, GamePalette.wolfDark, GamePalette.wolfDark, GamePalette.eyeGlow, false, 1.5f),
        EnemyBody.Humanoid => new(body, GamePalette.banditLeather, GamePalette.goblinGreen, GamePalette.skinWarm, GamePalette.staffOak, GamePalette.lightning, true, 1.4f),
        EnemyBody.Wisp => new(body, GamePalette.wispCore, GamePalette.water, GamePalette.wispCore, GamePalette.wispCore, GamePalette.water, false, 1.4f),
        EnemyBody.Spider => new(body, GamePalette.spiderBlack, GamePalette.spiderMark, GamePalette.spiderMark, GamePalette.spiderBlack, GamePalette.chaos, false, 1.5f),
        EnemyBody.Golem => new(body, GamePalette.golemStone, GamePalette.golemMoss, GamePalette.golemMoss, GamePalette.golemStone, GamePalette.nature, false, 1.7f),
        EnemyBody.Robed => new(body, GamePalette.acolyteRobe, GamePalette.chaos, GamePalette.skinLight, GamePalette.staffBone, GamePalette.chaos, true, 1.5f),
        EnemyBody.Troll => new(body, GamePalette.trollHide, GamePalette.banditLeather, GamePalette.trollHide, GamePalette.staffOak, GamePalette.nature, true, 1.9f),
        EnemyBody.King => new(body, GamePalette.kingRobe, GamePalette.kingCrown, GamePalette.golemStone, GamePalette.kingCrown, GamePalette.chaos, true, 1.9f),
        _ => ForEnemy(EnemyBody.Beast),
    };
}
