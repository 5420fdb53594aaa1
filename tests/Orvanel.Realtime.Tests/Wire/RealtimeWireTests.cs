/*
 * Tests RealtimeWire on its own, without a client or relay. Three data sets feed the theories, one
 * run per row: Messages must survive encoding and decoding, MalformedInputs must be refused by
 * TryDecode, and Unencodable must be refused by Encode and TryEncode. Rpc and Instantiate put
 * bytes together by hand, because Encode will not produce a broken message.
 */
using System.Numerics;
using Orvanel.Realtime.Wire;
using Xunit;

namespace Orvanel.Realtime.Tests.Wire;

public sealed class RealtimeWireTests
{
    /// <summary>
    /// The two flags differ, so swapping them while decoding would change the bytes.
    /// </summary>
    private static readonly RoomOptions Duel = new() { IsVisible = false, IsOpen = true, MaxPlayers = 2 };

    /// <summary>
    /// Includes the edges of the shapes: empty names and lists, null and filled instantiation data,
    /// int.MinValue and NaN. Aël has three letters but takes four bytes in UTF-8, so a length
    /// counted in letters would fail.
    /// </summary>
    public static TheoryData<RealtimeMessage> Messages => new()
    {
        new RoomRequestMessage(RoomRequestMode.Create, "RoomQWER", Duel, "Aël"),
        new RoomRequestMessage(RoomRequestMode.JoinRandom, "", new RoomOptions(), ""),
        new LeaveRoomMessage(),
        new RoomJoinedMessage("RoomQWER", true, 2, 1, Duel, "WaitingRoom", [new(1, "first"), new(2, "second")]),
        new RoomRequestFailedMessage(RoomRequestMode.Join, RoomFailure.Full),
        new PlayerEnteredMessage(3, "third"),
        new PlayerLeftMessage(1, 2),
        new RoomFlagsMessage(false, true),
        new LoadSceneMessage(1, "Arena_Forest"),
        new RpcMessage(2, 1001, "DealDamageRPC", RpcTarget.Others, [0.6f, 12.5, 1, 40f, 1.25f, 1f, true, int.MinValue, double.NaN]),
        new RpcMessage(0, 7, "DeathRPC", RpcTarget.All, []),
        new StreamMessage(1, 1002, [80, 250]),
        new InstantiateMessage(1, "Characters/Mage", new Vector3(1, -2, 3.5f), new Quaternion(0, 0.7071f, 0, 0.7071f), 3, [1001, 1002], [5, true, 2, 0, 1]),
        new InstantiateMessage(2, "VFX/Fireball", Vector3.Zero, Quaternion.Identity, 0, [2001], null),
        new DestroyMessage(2, 2001),
        new OwnershipMessage(1, 1001, 2, true),
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_message_survives_a_round_trip(RealtimeMessage message)
    {
        byte[] bytes = RealtimeWire.Encode(message)!;

        Assert.True(RealtimeWire.TryDecode(bytes, out var decoded));
        Assert.Equal(message.GetType(), decoded.GetType());
        // Compares bytes instead of messages, so the result does not depend on how a message type
        // compares its lists.
        Assert.Equal(bytes, RealtimeWire.Encode(decoded));
    }

    [Fact]
    public void Values_keep_their_exact_kind_and_bits()
    {
        // 1, 1f and 1.0 are equal as numbers, so the kinds are checked as well as the values.
        // Negative zero equals zero too, hence the sign test below.
        var message = new RpcMessage(1, 5, "MixRPC", RpcTarget.All, [1, 1f, 1.0, true, float.NegativeZero]);

        Assert.True(RealtimeWire.TryDecode(RealtimeWire.Encode(message)!, out var decoded));

        var rpc = Assert.IsType<RpcMessage>(decoded);
        Assert.Equal(message.Args, rpc.Args);
        Assert.Equal([NetValueKind.Int, NetValueKind.Float, NetValueKind.Double, NetValueKind.Bool, NetValueKind.Float], rpc.Args.Select(a => a.Kind));
        Assert.True(float.IsNegative(rpc.Args[4].AsFloat));
        Assert.Equal(("MixRPC", 5, 1), (rpc.MethodName, rpc.ViewId, rpc.Sender));
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_truncation_and_any_trailing_byte_is_refused(RealtimeMessage message)
    {
        byte[] bytes = RealtimeWire.Encode(message)!;

        // Cuts the message at each length from 0 to one byte short. With the extra byte tried
        // below, this means the decoder must use up its input exactly.
        for (int length = 0; length < bytes.Length; length++)
        {
            Assert.False(RealtimeWire.TryDecode(bytes.AsSpan(0, length), out _));
        }

        Assert.False(RealtimeWire.TryDecode([.. bytes, 0], out _));
    }

    /// <summary>
    /// The label names the rule that the row breaks. In the 17-argument row the count is followed
    /// by 17 byte pairs, so the row does not fail merely for want of data.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedInputs => new()
    {
        { "unknown kind", [200] },
        { "kind zero", [0] },
        { "oversized", [9, .. new byte[1200]] },
        { "bool byte 2 in room flags", [7, 2, 0] },
        { "rpc target 2", Rpc(target: 2) },
        { "value kind 9", Rpc(args: [1, 9, 0, 0, 0, 0]) },
        { "value kind none", Rpc(args: [1, 0]) },
        { "17 arguments", Rpc(args: [17, .. Enumerable.Repeat(new byte[] { 4, 1 }, 17).SelectMany(b => b)]) },
        { "method name with a space", Rpc(method: "Deal Damage") },
        { "method name of 65 letters", Rpc(method: new string('a', 65)) },
        { "method name starting with a digit", Rpc(method: "1RPC") },
        { "method name empty", Rpc(method: "") },
        { "invalid UTF-8 in a name", [8, 1, 0, 0, 0, 2, 0xC3, 0x28] },
        { "control character in a scene name", [8, 1, 0, 0, 0, 2, (byte)'A', 0x07] },
        { "parent segment in a path", Instantiate("VFX/../secret") },
        { "absolute path", Instantiate("/VFX/Fireball") },
        { "backslash in a path", Instantiate("VFX\\Fireball") },
        { "NaN position", Instantiate("VFX/Fireball", x: float.NaN) },
        { "infinite position", Instantiate("VFX/Fireball", x: float.PositiveInfinity) },
        { "no views", Instantiate("VFX/Fireball", viewCount: 0) },
        { "room request mode 9", [1, 9, 0, 1, 1, 2, 0] },
        { "random join with a name", [1, (byte)RoomRequestMode.JoinRandom, 1, (byte)'A', 1, 1, 2, 0] },
        { "capacity 17", [1, (byte)RoomRequestMode.Create, 1, (byte)'A', 1, 1, 17, 0] },
        { "failure reason 99", [4, 1, 99] },
        { "room listing without players", [3, 1, (byte)'R', 1, 1, 0, 0, 0, 1, 0, 0, 0, 1, 1, 2, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(MalformedInputs))]
    public void Malformed_input_is_refused_without_throwing(string what, byte[] bytes)
    {
        Assert.False(RealtimeWire.TryDecode(bytes, out var message), what);
        Assert.Null(message);
    }

    /// <summary>
    /// Guards the malformed rows: if a helper's default output were refused, the rows built on it
    /// would pass for the wrong reason.
    /// </summary>
    [Fact]
    public void The_hand_built_rpc_helper_makes_a_valid_message()
    {
        Assert.True(RealtimeWire.TryDecode(Rpc(), out _));
        Assert.True(RealtimeWire.TryDecode(Instantiate("VFX/Fireball"), out _));
    }

    /// <summary>
    /// The 17-argument row swaps the empty values of a new array for 1, because an empty value is
    /// refused by itself, as the row after it shows.
    /// </summary>
    public static TheoryData<string, RealtimeMessage> Unencodable => new()
    {
        { "method name too long", new RpcMessage(0, 1, new string('a', 65), RpcTarget.All, []) },
        { "method name not ASCII", new RpcMessage(0, 1, "Dégâts", RpcTarget.All, []) },
        { "17 arguments", new RpcMessage(0, 1, "CountRPC", RpcTarget.All, new NetValue[17].Select(_ => (NetValue)1).ToArray()) },
        { "empty value", new RpcMessage(0, 1, "CountRPC", RpcTarget.All, [default]) },
        { "129 stream values", new StreamMessage(0, 1, Enumerable.Repeat((NetValue)1, 129).ToArray()) },
        { "17 views", new InstantiateMessage(0, "VFX/Fireball", Vector3.Zero, Quaternion.Identity, 0, new int[17], null) },
        { "path climbing out", new InstantiateMessage(0, "../x", Vector3.Zero, Quaternion.Identity, 0, [1], null) },
        { "NaN rotation", new InstantiateMessage(0, "VFX/Fireball", Vector3.Zero, new Quaternion(float.NaN, 0, 0, 1), 0, [1], null) },
        { "nick of 33 bytes", new PlayerEnteredMessage(1, new string('n', 33)) },
        { "empty room name", new RoomRequestMessage(RoomRequestMode.Create, "", new RoomOptions(), "") },
    };

    [Theory]
    [MemberData(nameof(Unencodable))]
    public void Messages_that_break_the_limits_are_not_encoded(string what, RealtimeMessage message)
    {
        Assert.True(RealtimeWire.Encode(message) is null, what);
        // The buffer has the full message size, so lack of space is not what makes this fail.
        Assert.False(RealtimeWire.TryEncode(message, new byte[RealtimeWire.MaxMessageBytes], out int written));
        Assert.Equal(0, written);
    }

    [Fact]
    public void Encoding_into_a_buffer_too_small_fails_cleanly()
    {
        var message = new StreamMessage(1, 1002, [80, 250]);

        // The message itself is valid, so the five-byte buffer is the cause; written must be 0 and
        // not count a partial write.
        Assert.False(RealtimeWire.TryEncode(message, new byte[5], out int written));
        Assert.Equal(0, written);
    }

    /// <summary>
    /// Builds a remote call whose name, target or arguments a row can spoil. args begins with the
    /// argument count, so [1, 0] is one value of kind 0. The length byte comes from method.Length,
    /// which equals the byte count only for ASCII names.
    /// </summary>
    private static byte[] Rpc(string method = "CountRPC", byte target = 0, byte[]? args = null)
    {
        var bytes = new List<byte> { 9, 1, 0, 0, 0, 0xE9, 0x03, 0, 0, (byte)method.Length };
        bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(method));
        bytes.Add(target);
        bytes.AddRange(args ?? [1, 1, 5, 0, 0, 0]);
        return [.. bytes];
    }

    private static byte[] Instantiate(string path, float x = 0f, int viewCount = 1)
    {
        var bytes = new List<byte> { 11, 1, 0, 0, 0, (byte)path.Length };
        bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(path));
        // Position comes first, led by x, then the rotation 0, 0, 0, 1, which is the identity; a
        // bad x is thus the only fault among the floats.
        foreach (float f in new[] { x, 0f, 0f, 0f, 0f, 0f, 1f })
        {
            bytes.AddRange(BitConverter.GetBytes(f));
        }

        bytes.Add(0);
        bytes.Add((byte)viewCount);
        // Writes as many ids as the count says, so a viewCount of 0 gives a message that agrees
        // with itself and is refused for having no views.
        for (int i = 0; i < viewCount; i++)
        {
            bytes.AddRange(BitConverter.GetBytes(1001 + i));
        }

        bytes.Add(0);
        return [.. bytes];
    }
}
