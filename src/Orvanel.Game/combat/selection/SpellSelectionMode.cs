namespace Orvanel.Game.Combat.Selection;

/// <summary>Which list of five spells the selection screen edits.</summary>
public enum SpellSelectionMode
{
    /// <summary>The spells a new adventure starts with (the profile).</summary>
    StartingPve = 0,

    /// <summary>The spells of the running adventure (the adventure's state), changed at a camp.</summary>
    ActivePve = 1,

    /// <summary>The spells of online duels (the profile).</summary>
    Pvp = 2,

    /// <summary>The spells of the training-dummy battle (the profile).</summary>
    ThudwickBattle = 3,
}
