namespace Orvanel.Game.Library;

/// <summary>One web address the game opens (content/links.json): its name and the address.</summary>
public sealed class LinkRecord
{
    public required string name { get; init; }
    public required string address { get; init; }
}
