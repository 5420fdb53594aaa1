namespace Orvanel.Realtime;

/// <summary>How a new room is made: listed for random joins or not, open to newcomers, capacity.</summary>
public sealed record RoomOptions
{
    /// <summary>Listed for random joins. Invisible rooms are joined by name only.</summary>
    public bool IsVisible { get; init; } = true;

    public bool IsOpen { get; init; } = true;

    /// <summary>Players the room holds at most; 0 means the server's own limit.</summary>
    public byte MaxPlayers { get; init; }
}
