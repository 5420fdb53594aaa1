using Orvanel.Engine;

namespace Orvanel.Game.Presentation;

// The arena and its fighters: the first chapter's creatures, status looks, the result words.
public static partial class GamePalette
{
    public static readonly Color skinLight = Color.Hex("#F0C9A0");
    public static readonly Color skinWarm = Color.Hex("#C98E62");
    public static readonly Color staffOak = Color.Hex("#7A5230");
    public static readonly Color staffBone = Color.Hex("#E8DFCB");
    public static readonly Color wolfGrey = Color.Hex("#8D8F96");
    public static readonly Color wolfDark = Color.Hex("#4B4D55");
    public static readonly Color banditLeather = Color.Hex("#6E4A2E");
    public static readonly Color goblinGreen = Color.Hex("#6F9A3A");
    public static readonly Color wispCore = Color.Hex("#BFF3FF");
    public static readonly Color spiderBlack = Color.Hex("#2A2230");
    public static readonly Color spiderMark = Color.Hex("#C23B4E");
    public static readonly Color golemStone = Color.Hex("#7D8577");
    public static readonly Color golemMoss = Color.Hex("#4F8A3C");
    public static readonly Color acolyteRobe = Color.Hex("#2F2540");
    public static readonly Color trollHide = Color.Hex("#6F8066");
    public static readonly Color kingRobe = Color.Hex("#1E1730");
    public static readonly Color kingCrown = Color.Hex("#D9B44A");
    public static readonly Color eyeGlow = Color.Hex("#FFE9A8");
    public static readonly Color iceBlock = Color.Hex("#A8E4FF");
    public static readonly Color stunStar = Color.Hex("#FFE066");
    public static readonly Color blindBand = Color.Hex("#15121C");
    /// <summary>A frozen body: its ice skin, the deep blue in its cracks and the frost that drifts off it.</summary>
    public static readonly Color iceSkin = Color.Hex("#D4F1FF");
    public static readonly Color iceDeep = Color.Hex("#4FA6E0");
    public static readonly Color frostSpark = Color.Hex("#F2FCFF");
    /// <summary>The mist before a blinded fighter's eyes and the veil over the blinded player's screen.</summary>
    public static readonly Color blindMist = Color.Hex("#7A5AA6");
    public static readonly Color blindVeil = Color.Hex("#07050D");
    public static readonly Color hitFlash = Color.Hex("#FFFFFF");
    public static readonly Color arenaStone = Color.Hex("#5A5F6B");
    public static readonly Color arenaStoneDark = Color.Hex("#3D414C");
    public static readonly Color arenaGrass = Color.Hex("#34502F");
    public static readonly Color arenaRune = Color.Hex("#6FCEE3");
    /// <summary>The result word of a battle.</summary>
    public static readonly Color victoryWord = Color.Hex("#60E77E");
    public static readonly Color defeatWord = Color.Hex("#FF5A4E");
}
