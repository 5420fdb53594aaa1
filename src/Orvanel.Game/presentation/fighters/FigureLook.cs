using Orvanel.Engine;
using Orvanel.Game.Combat.Enemies;

namespace Orvanel.Game.Presentation.Fighters;

/// <summary>
/// The colours and shape of one fighter's figure. The player's comes from the profile's three look indices
/// (character, skin, staff); an index outside the table (an old save, a peer's message) gives the default look
/// for that index rather than a missing figure.
/// </summary>
public sealed record FigureLook(EnemyBody shape, Color main, Color second, Color skin, Color staff, Color glow, bool hasStaff, float scale)
{
    public static readonly Color[] robes = [GamePalette.robeViolet, GamePalette.robeCrimson, GamePalette.robeTeal, GamePalette.robeMoss];
    public static readonly Color[] skins = [GamePalette.skinLight, GamePalette.skinWarm, GamePalette.skinDeep];
    public static readonly Color[] staffs = [GamePalette.staffOak, GamePalette.staffAsh, GamePalette.staffBone];
    public static readonly Color[] staffGlows = [GamePalette.sky, GamePalette.fire, GamePalette.nature];

    /// <summary>An index of a table of <paramref name="count"/> looks, or 0 (the default) when out of range.</summary>
    public static int Checked(int index, int count) => index >= 0 && index < count ? index : 0;

    public static FigureLook ForPlayer(int characterIndex, int skinIndex, int staffIndex)
    {
        int c = Checked(characterIndex, robes.Length);
        int s = Checked(skinIndex, skins.Length);
        int w = Checked(staffIndex, staffs.Length);
        return new FigureLook(EnemyBody.Robed, robes[c], GamePalette.gold, skins[s], staffs[w], staffGlows[w], hasStaff: true, scale: 1.5f);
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
