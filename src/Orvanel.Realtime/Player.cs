namespace Orvanel.Realtime;

/// <summary>A member of the current room as this client sees it.</summary>
public sealed class Player
{
    private readonly RealtimeClient client;

    internal Player(RealtimeClient client, int actorNumber, string nickName, bool isLocal)
    {
        this.client = client;
        ActorNumber = actorNumber;
        NickName = nickName;
        IsLocal = isLocal;
    }

    /// <summary>The room-unique number of this player, from 1.</summary>
    public int ActorNumber { get; }

    public string NickName { get; }

    public bool IsLocal { get; }

    public bool IsMasterClient => client.CurrentRoom?.MasterClientActorNumber == ActorNumber;

    public override string ToString() => "#" + ActorNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + NickName;
}
