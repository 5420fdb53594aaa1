/*
 * Turns each RealtimeMessage record into bytes and back, with matching name, enum and count checks
 * in both directions. TryEncode writes a kind byte and then the fields through one WireWriter;
 * TryDecode switches on that byte and reads the fields inline or passes one WireReader by ref to a
 * Read helper. Failure is sticky in both structs, so the code may run on after a bad field and
 * settle the outcome at the end. No state is kept between calls. The field order is spelled out
 * twice, so a changed message needs its encode case and its decode arm changed together.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Orvanel.Realtime.Wire;

/// <summary>
/// The binary form of every message between a client and the room server: one kind byte, then the
/// fields little-endian; strings are a length byte and UTF-8. Encoding refuses messages that break
/// the limits; decoding refuses malformed, truncated, oversized or trailing input. Neither throws.
/// </summary>
public static class RealtimeWire
{
    /// <summary>
    /// The caps below keep the largest message within this size. That is a stream of 128 doubles: 1
    /// kind byte, 8 for sender and view, 1 count byte and 128 times 9 for the values, 1162 in all.
    /// Redo this sum before raising a cap.
    /// </summary>
    public const int MaxMessageBytes = 1200;
    /// <summary>
    /// Counts travel in one byte, so neither this cap nor the ones below may pass 255.
    /// </summary>
    public const int MaxRpcArgs = 16;
    public const int MaxInstantiationData = 16;
    public const int MaxViewsPerObject = 16;
    public const int MaxStreamValues = 128;
    /// <summary>
    /// Bounds both the player list of a join message and MaxPlayers in the room options.
    /// </summary>
    public const int MaxPlayersPerRoom = 16;

    /// <summary>
    /// These numbers are the first byte on the wire, so both ends must agree on them; renumbering
    /// would make a peer misread or refuse messages. 0 is no kind and is refused.
    /// </summary>
    private enum Kind : byte
    {
        RoomRequest = 1,
        LeaveRoom = 2,
        RoomJoined = 3,
        RoomRequestFailed = 4,
        PlayerEntered = 5,
        PlayerLeft = 6,
        RoomFlags = 7,
        LoadScene = 8,
        Rpc = 9,
        Stream = 10,
        Instantiate = 11,
        Destroy = 12,
        Ownership = 13,
    }

    /// <summary>The encoded message, or null when it breaks a limit.</summary>
    public static byte[]? Encode(RealtimeMessage message)
    {
        // The scratch buffer is exactly as long as the largest legal message, so running out of
        // room here means the size limit is broken.
        Span<byte> buffer = stackalloc byte[MaxMessageBytes];
        return TryEncode(message, buffer, out int written) ? buffer[..written].ToArray() : null;
    }

    /// <summary>
    /// Gives false and a written count of 0 when a check fails, the buffer runs out, or the message
    /// is null or of a type not listed. The destination may then already hold the first fields, so
    /// use its content only on true.
    /// </summary>
    public static bool TryEncode(RealtimeMessage message, Span<byte> destination, out int written)
    {
        // Cutting a longer buffer to the limit lets the writer's own overflow check enforce the
        // message size. A shorter buffer lowers the limit to its own length.
        var target = destination.Length > MaxMessageBytes ? destination[..MaxMessageBytes] : destination;
        var w = new WireWriter(target);
        switch (message)
        {
            case RoomRequestMessage m:
                w.Byte((byte)Kind.RoomRequest);
                // Fail does not leave the case. The writes below still run, but the writer ignores
                // them, so the result is decided once after the switch.
                if (!Enum.IsDefined(m.Mode) || !RoomNameFits(m.Mode, m.RoomName) || !WireNames.IsValidNickName(m.NickName))
                {
                    w.Fail();
                }

                w.Byte((byte)m.Mode);
                w.String(m.RoomName);
                WriteOptions(ref w, m.Options);
                w.String(m.NickName);
                break;
            case LeaveRoomMessage:
                w.Byte((byte)Kind.LeaveRoom);
                break;
            case RoomJoinedMessage m:
                w.Byte((byte)Kind.RoomJoined);
                // An empty scene name passes, an empty room name does not. The player count is
                // checked before its cast to a byte, which would turn 257 into 1.
                if (!WireNames.IsValidName(m.RoomName) || (m.SceneName.Length > 0 && !WireNames.IsValidName(m.SceneName))
                    || m.Players.Length is 0 or > MaxPlayersPerRoom)
                {
                    w.Fail();
                }

                w.String(m.RoomName);
                w.Bool(m.Created);
                w.Int(m.LocalActorNumber);
                w.Int(m.MasterActorNumber);
                WriteOptions(ref w, m.Options);
                w.String(m.SceneName);
                w.Byte((byte)m.Players.Length);
                foreach (var player in m.Players)
                {
                    if (!WireNames.IsValidNickName(player.NickName))
                    {
                        w.Fail();
                    }

                    w.Int(player.ActorNumber);
                    w.String(player.NickName);
                }

                break;
            case RoomRequestFailedMessage m:
                w.Byte((byte)Kind.RoomRequestFailed);
                if (!Enum.IsDefined(m.Mode) || !Enum.IsDefined(m.Reason))
                {
                    w.Fail();
                }

                w.Byte((byte)m.Mode);
                w.Byte((byte)m.Reason);
                break;
            case PlayerEnteredMessage m:
                w.Byte((byte)Kind.PlayerEntered);
                if (!WireNames.IsValidNickName(m.NickName))
                {
                    w.Fail();
                }

                w.Int(m.ActorNumber);
                w.String(m.NickName);
                break;
            case PlayerLeftMessage m:
                w.Byte((byte)Kind.PlayerLeft);
                w.Int(m.ActorNumber);
                w.Int(m.MasterActorNumber);
                break;
            case RoomFlagsMessage m:
                w.Byte((byte)Kind.RoomFlags);
                w.Bool(m.IsOpen);
                w.Bool(m.IsVisible);
                break;
            case LoadSceneMessage m:
                w.Byte((byte)Kind.LoadScene);
                if (!WireNames.IsValidName(m.SceneName))
                {
                    w.Fail();
                }

                w.Int(m.Sender);
                w.String(m.SceneName);
                break;
            case RpcMessage m:
                w.Byte((byte)Kind.Rpc);
                if (!WireNames.IsValidMethodName(m.MethodName) || !Enum.IsDefined(m.Target))
                {
                    w.Fail();
                }

                w.Int(m.Sender);
                w.Int(m.ViewId);
                w.String(m.MethodName);
                w.Byte((byte)m.Target);
                w.Values(m.Args, MaxRpcArgs);
                break;
            case StreamMessage m:
                w.Byte((byte)Kind.Stream);
                w.Int(m.Sender);
                w.Int(m.ViewId);
                w.Values(m.Values, MaxStreamValues);
                break;
            case InstantiateMessage m:
                w.Byte((byte)Kind.Instantiate);
                // The floats are checked here because the writer takes any float while TryDecode
                // refuses NaN and infinity; without this, a message could be sent that the other
                // end drops.
                if (!WireNames.IsValidResourcePath(m.ResourcePath) || m.ViewIds.Length is 0 or > MaxViewsPerObject
                    || !IsFinite(m.Position) || !IsFinite(m.Rotation))
                {
                    w.Fail();
                }

                w.Int(m.Sender);
                w.String(m.ResourcePath);
                w.Float(m.Position.X);
                w.Float(m.Position.Y);
                w.Float(m.Position.Z);
                w.Float(m.Rotation.X);
                w.Float(m.Rotation.Y);
                w.Float(m.Rotation.Z);
                w.Float(m.Rotation.W);
                w.Byte(m.Group);
                w.Byte((byte)m.ViewIds.Length);
                foreach (int id in m.ViewIds)
                {
                    w.Int(id);
                }

                // The flag keeps null apart from an empty array, which Values alone would both
                // write as count 0. Null takes one byte (0), an empty array two (1, 0).
                w.Bool(m.Data is not null);
                if (m.Data is not null)
                {
                    w.Values(m.Data, MaxInstantiationData);
                }

                break;
            case DestroyMessage m:
                w.Byte((byte)Kind.Destroy);
                w.Int(m.Sender);
                w.Int(m.ViewId);
                break;
            case OwnershipMessage m:
                w.Byte((byte)Kind.Ownership);
                w.Int(m.Sender);
                w.Int(m.ViewId);
                w.Int(m.NewOwnerActorNumber);
                w.Bool(m.IsRequest);
                break;
            default:
                w.Fail();
                break;
        }

        written = w.Failed ? 0 : w.Written;
        return !w.Failed;
    }

    /// <summary>
    /// A refusal leaves message null, whether for empty or oversized data, an unknown kind, a bad
    /// field or bytes left over.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out RealtimeMessage? message)
    {
        message = null;
        if (data.Length is 0 or > MaxMessageBytes)
        {
            return false;
        }

        var r = new WireReader(data);
        // C# evaluates arguments left to right, so the inline arms read fields in the order the
        // encoder wrote them. For PlayerLeft, the bytes 6, 3 0 0 0, 1 0 0 0 give actor 3 and
        // master 1. Swapping two parameters of a record would silently swap their values here.
        RealtimeMessage? decoded = (Kind)r.Byte() switch
        {
            Kind.RoomRequest => ReadRoomRequest(ref r),
            Kind.LeaveRoom => new LeaveRoomMessage(),
            Kind.RoomJoined => ReadRoomJoined(ref r),
            Kind.RoomRequestFailed => ReadRoomRequestFailed(ref r),
            Kind.PlayerEntered => ReadPlayerEntered(ref r),
            Kind.PlayerLeft => new PlayerLeftMessage(r.Int(), r.Int()),
            Kind.RoomFlags => new RoomFlagsMessage(r.Bool(), r.Bool()),
            Kind.LoadScene => ReadLoadScene(ref r),
            Kind.Rpc => ReadRpc(ref r),
            Kind.Stream => new StreamMessage(r.Int(), r.Int(), r.Values(MaxStreamValues)),
            Kind.Instantiate => ReadInstantiate(ref r),
            Kind.Destroy => new DestroyMessage(r.Int(), r.Int()),
            Kind.Ownership => new OwnershipMessage(r.Int(), r.Int(), r.Int(), r.Bool()),
            _ => null,
        };

        // A non-null message is not enough. A PlayerLeft cut off after its first number still
        // builds a record, with master 0, and only Failed shows it. AtEnd refuses trailing bytes,
        // so a leave message is exactly one byte long.
        if (decoded is null || r.Failed || !r.AtEnd)
        {
            return false;
        }

        message = decoded;
        return true;
    }

    /// <summary>
    /// A random join must carry an empty name, so a name sent with it is refused, not ignored. The
    /// other modes need a valid name.
    /// </summary>
    private static bool RoomNameFits(RoomRequestMode mode, string name) =>
        mode == RoomRequestMode.JoinRandom ? name.Length == 0 : WireNames.IsValidName(name);

    /// <summary>
    /// The writer is a struct and must come by ref. A copy would move its own position, and the
    /// caller would then write over these three bytes.
    /// </summary>
    private static void WriteOptions(ref WireWriter w, RoomOptions options)
    {
        if (options.MaxPlayers > MaxPlayersPerRoom)
        {
            w.Fail();
        }

        w.Bool(options.IsVisible);
        w.Bool(options.IsOpen);
        w.Byte(options.MaxPlayers);
    }

    private static RoomOptions ReadOptions(ref WireReader r)
    {
        // Initialisers run in the order written, which must stay that of WriteOptions: visible,
        // open, max players.
        var options = new RoomOptions { IsVisible = r.Bool(), IsOpen = r.Bool(), MaxPlayers = r.Byte() };
        // Too large a number fails the reader and still returns the options; TryDecode sees the
        // failure through the shared reader.
        if (options.MaxPlayers > MaxPlayersPerRoom)
        {
            r.Fail();
        }

        return options;
    }

    private static RoomRequestMessage? ReadRoomRequest(ref WireReader r)
    {
        var mode = (RoomRequestMode)r.Byte();
        string name = r.String();
        var options = ReadOptions(ref r);
        string nick = r.String();
        // Reads past the end give an empty nick, which is valid, so a cut-off request can leave
        // here non-null. TryDecode then drops it because the reader has failed.
        bool valid = Enum.IsDefined(mode) && RoomNameFits(mode, name) && WireNames.IsValidNickName(nick);
        return valid ? new RoomRequestMessage(mode, name, options, nick) : null;
    }

    private static RoomJoinedMessage? ReadRoomJoined(ref WireReader r)
    {
        string name = r.String();
        bool created = r.Bool();
        int local = r.Int();
        int master = r.Int();
        var options = ReadOptions(ref r);
        string scene = r.String();
        int count = r.Byte();
        // The count must be checked before it sizes the array and drives the loop. A failed read
        // is caught here too, before anything is allocated.
        if (r.Failed || count is 0 or > MaxPlayersPerRoom || !WireNames.IsValidName(name)
            || (scene.Length > 0 && !WireNames.IsValidName(scene)))
        {
            return null;
        }

        var players = new PlayerEntry[count];
        for (int i = 0; i < count; i++)
        {
            int actor = r.Int();
            string nick = r.String();
            // Running out of data does not end the loop, since the empty nick passes. It goes on
            // with defaults for at most 16 rounds, and TryDecode refuses the result.
            if (!WireNames.IsValidNickName(nick))
            {
                return null;
            }

            players[i] = new PlayerEntry(actor, nick);
        }

        return new RoomJoinedMessage(name, created, local, master, options, scene, players);
    }

    private static RoomRequestFailedMessage? ReadRoomRequestFailed(ref WireReader r)
    {
        var mode = (RoomRequestMode)r.Byte();
        var reason = (RoomFailure)r.Byte();
        // A cast from byte accepts any number, so both values are tested for being named members.
        // A failed read gives mode 0, which is not one.
        return Enum.IsDefined(mode) && Enum.IsDefined(reason) ? new RoomRequestFailedMessage(mode, reason) : null;
    }

    private static PlayerEnteredMessage? ReadPlayerEntered(ref WireReader r)
    {
        int actor = r.Int();
        string nick = r.String();
        return WireNames.IsValidNickName(nick) ? new PlayerEnteredMessage(actor, nick) : null;
    }

    private static LoadSceneMessage? ReadLoadScene(ref WireReader r)
    {
        int sender = r.Int();
        string scene = r.String();
        // The scene name may not be empty here, though a join message may leave it so.
        return WireNames.IsValidName(scene) ? new LoadSceneMessage(sender, scene) : null;
    }

    private static RpcMessage? ReadRpc(ref WireReader r)
    {
        int sender = r.Int();
        int viewId = r.Int();
        string method = r.String();
        var target = (RpcTarget)r.Byte();
        var args = r.Values(MaxRpcArgs);
        return WireNames.IsValidMethodName(method) && Enum.IsDefined(target)
            ? new RpcMessage(sender, viewId, method, target, args)
            : null;
    }

    private static InstantiateMessage? ReadInstantiate(ref WireReader r)
    {
        int sender = r.Int();
        string path = r.String();
        // Read as X, Y, Z and then X, Y, Z, W, matching the encoder. NaN or infinity fails the
        // reader, which the check below turns into null.
        var position = new Vector3(r.FiniteFloat(), r.FiniteFloat(), r.FiniteFloat());
        var rotation = new Quaternion(r.FiniteFloat(), r.FiniteFloat(), r.FiniteFloat(), r.FiniteFloat());
        byte group = r.Byte();
        int count = r.Byte();
        if (r.Failed || count is 0 or > MaxViewsPerObject || !WireNames.IsValidResourcePath(path))
        {
            return null;
        }

        var ids = new int[count];
        for (int i = 0; i < count; i++)
        {
            ids[i] = r.Int();
        }

        // Flag 0 gives null and 1 gives an array that may be empty; a higher flag value fails the
        // reader.
        NetValue[]? data = r.Bool() ? r.Values(MaxInstantiationData) : null;
        return new InstantiateMessage(sender, path, position, rotation, group, ids, data);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
