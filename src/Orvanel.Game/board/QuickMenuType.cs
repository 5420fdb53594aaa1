namespace Orvanel.Game.Board;

/// <summary>The pages a quick-menu button of the home screen can open.</summary>
public enum QuickMenuType
{
    Talents = 0,
    Challenges = 1,
    Achievements = 2,
    Shop = 3,
    CharacterPreview = 4,
}
