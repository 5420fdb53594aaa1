namespace Orvanel.Realtime;

/// <summary>The room this client is in: its name, members, master client and flags.</summary>
public sealed class Room
{
    private readonly RealtimeClient client;
    private readonly List<Player> players = [];
    private bool isOpen;
    private bool isVisible;

    internal Room(RealtimeClient client, string name, RoomOptions options, bool isOffline, Player localPlayer, int masterActorNumber)
    {
        this.client = client;
        Name = name;
        MaxPlayers = options.MaxPlayers;
        isOpen = options.IsOpen;
        isVisible = options.IsVisible;
        IsOffline = isOffline;
        LocalPlayer = localPlayer;
        MasterClientActorNumber = masterActorNumber;
        players.Add(localPlayer);
    }

    public string Name { get; }

    /// <summary>Players the room holds at most; 0 means the server's own limit.</summary>
    public byte MaxPlayers { get; }

    /// <summary>The local stand-alone room of offline mode.</summary>
    public bool IsOffline { get; }

    public Player LocalPlayer { get; }

    /// <summary>Members ordered by actor number.</summary>
    public IReadOnlyList<Player> Players => players;

    public int PlayerCount => players.Count;

    public int MasterClientActorNumber { get; internal set; }

    public Player? MasterClient => GetPlayer(MasterClientActorNumber);

    /// <summary>The scene the master last moved the room to, or empty.</summary>
    public string SceneName { get; internal set; } = "";

    /// <summary>Open to newcomers. Only the master client may change it.</summary>
    public bool IsOpen
    {
        get => isOpen;
        set => client.ChangeRoomFlags(value, isVisible);
    }

    /// <summary>Listed for random joins. Only the master client may change it.</summary>
    public bool IsVisible
    {
        get => isVisible;
        set => client.ChangeRoomFlags(isOpen, value);
    }

    public Player? GetPlayer(int actorNumber)
    {
        foreach (var player in players)
        {
            if (player.ActorNumber == actorNumber)
            {
                return player;
            }
        }

        return null;
    }

    internal void SetFlags(bool open, bool visible)
    {
        isOpen = open;
        isVisible = visible;
    }

    internal void Add(Player player)
    {
        int index = players.FindIndex(p => p.ActorNumber > player.ActorNumber);
        players.Insert(index < 0 ? players.Count : index, player);
    }

    internal void Remove(Player player) => players.Remove(player);
}
