namespace Orvanel.Game.Progression;

/// <summary>The five elements of spells and stats, plus the two non-elements. The order is persisted
/// in content and saves, so new values go at the end.</summary>
public enum Element
{
    Fire,
    Water,
    Lightning,
    Nature,
    Chaos,
    None,
    All,
}
