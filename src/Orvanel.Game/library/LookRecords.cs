namespace Orvanel.Game.Library;

/// <summary>One character as written in content/looks_characters.json: its name's text key and its colours (#RRGGBB).</summary>
public sealed class CharacterRecord
{
    public required int id { get; init; }
    public required string name { get; init; }
    public required string robe { get; init; }
    public required string trim { get; init; }
    public required string skin { get; init; }
    public required string hat { get; init; }
}

/// <summary>One staff as written in content/looks_staffs.json: its name's text key, its colours and its tip's shape ("orb", "crystal", "star").</summary>
public sealed class StaffRecord
{
    public required int id { get; init; }
    public required string name { get; init; }
    public required string wood { get; init; }
    public required string tip { get; init; }
    public required string shape { get; init; }
}
