/*
 * Moves two ints through one method in either direction and counts writes and reads apart, so a
 * test can tell which way a view was used.
 */
namespace Orvanel.Realtime.Tests.Support;

/// <summary>Streams mana then health, like a fighter's health.</summary>
public sealed class HealthStream : INetworkStreamObserver
{
    public int CurrentMana { get; set; }

    public int CurrentHealth { get; set; }

    public int Writes { get; private set; }

    public int Reads { get; private set; }

    public void OnSerializeView(NetworkStream stream, bool isWriting)
    {
        if (isWriting)
        {
            Writes++;
            // The values carry no names, so the reads below must keep this order: 80 then 250
            // comes back as mana 80 and health 250.
            stream.SendNext(CurrentMana);
            stream.SendNext(CurrentHealth);
        }
        else
        {
            Reads++;
            CurrentMana = stream.ReceiveNextInt();
            CurrentHealth = stream.ReceiveNextInt();
        }
    }
}
