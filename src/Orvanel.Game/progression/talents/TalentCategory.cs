namespace Orvanel.Game.Progression.Talents;

/// <summary>The three menus of the talents screen, in the order they are shown.</summary>
public enum TalentCategory
{
    Utility = 0,
    Combat = 1,
    Luck = 2,
}
