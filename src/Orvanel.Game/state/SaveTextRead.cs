namespace Orvanel.Game.State;

/// <summary>How much of a save text could be read.</summary>
public enum SaveTextState
{
    /// <summary>Not a save: nothing in it can be used.</summary>
    Unreadable,
    /// <summary>Not what the game writes, but some documents could be read.</summary>
    Partial,
    /// <summary>Exactly what the game writes.</summary>
    Complete,
}

/// <summary>What reading a save text gave: the documents (new ones where the text had none), how complete the
/// text was, the first way it differs from what the game writes, and which documents are new ones.</summary>
public sealed record SaveTextRead(SaveTextState state, SaveObject save, string problem, IReadOnlyList<string> defaulted)
{
    public static SaveTextRead Unreadable(string problem) => new(SaveTextState.Unreadable, SaveObject.Fresh(), problem, []);
}
