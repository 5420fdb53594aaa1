namespace Orvanel.Game.Combat.Looks;

/// <summary>What the appearance screen steps through.</summary>
public enum PreviewMode
{
    Characters = 0,
    Weapons = 1,
}
