/*
 * Checks which client owns each fighter slot, how bodies are created and copied between clients,
 * and how a battle ends. Offline tests use an ArenaRig; duel tests run two clients in one process,
 * each with its own Screen, joined by a relay and sharing one headless host. The current client
 * and battle manager are static, so Duel.On points both at one side before it steps that side's
 * service and runs frames. A screen must be built before its client's turn, and messages cross
 * only as the clients take turns. Dispose puts the statics back.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Fighters;
using Orvanel.Game.Tests.Online;
using Orvanel.Realtime;

namespace Orvanel.Game.Tests.Combat.Battle;

/// <summary>Whose fighter each slot is, offline and on the two clients of a duel, and the bodies the slots have
/// made: through the realtime service, with their five creation values, on every client.</summary>
[Collection("Game")]
public sealed class FighterSlotTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly State.SaveFolder _save = new();

    /// <summary>
    /// The slots take their body path from the first character in this library, and the duel test
    /// compares staff colours with it, so it must be loaded before a screen is built.
    /// </summary>
    public FighterSlotTests() =>
        Assert.True(LookLibrary.Load(new ContentFolder(Orvanel.TestSupport.RepoPaths.content)).success);

    public void Dispose()
    {
        // A duel leaves the static client pointing at one of its relay clients. A new client here
        // keeps that connection from reaching the next test.
        RealtimeNetwork.Client = new RealtimeClient();
        BattleManager.instance = null;
        _save.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// An enemy with a single spell that costs no mana. The spread copies the default stats into a
    /// new collection, so a test that changed them would not alter the shared defaults.
    /// </summary>
    private static EnemyProfile Dummy() => new()
    {
        enemyName = "id_enemy_grey_wolf",
        stats = [.. EnemyProfile.DefaultStats],
        enemyAbilities = [new EnemyAbility(CombatRig.Bolt(1000, 5f, mana: 0f, travel: 0.3f))],
    };

    [Fact]
    public void Offline_the_first_slot_is_the_players_and_its_death_is_a_defeat()
    {
        using var rig = new ArenaRig(Dummy());
        var battle = rig.battle;
        Assert.True(battle.playerSlot.isPlayerOne);
        Assert.False(battle.enemySlot.isPlayerOne);
        Assert.True(battle.playerSlot.isLocal);
        Assert.False(battle.enemySlot.isLocal);
        Assert.True(battle.player.network.isMine);
        // The bare battle shows no bodies: nothing is created.
        Assert.Null(battle.playerSlot.spawnedBody);

        // The damage is far beyond the fighter's health, so one hit kills. The result is read
        // after a frame has run.
        battle.player.health.DecreaseHealth(100000, false);
        rig.host.Step();
        Assert.Equal(BattleResult.Defeat, battle.manager.result);
    }

    [Fact]
    public void Closing_the_arena_drops_every_subscriber_of_the_battles_notifications()
    {
        using var rig = new ArenaRig(Dummy());
        int heard = 0;
        // These handlers are added from outside the manager. For none to be heard, closing has to
        // clear the events themselves, not just take off the manager's own handlers.
        rig.flow.PvEBattleStart += () => heard++;
        rig.flow.PvPBattleStart += () => heard++;
        rig.flow.BattleFinished += () => heard++;
        // Disabling the manager is what closes the arena here. The three notifications raised
        // afterwards must reach nobody.
        rig.battle.manager.enabled = false;
        rig.flow.StartPvE();
        rig.flow.StartPvP();
        rig.flow.Finish();
        Assert.Equal(0, heard);
    }

    /// <summary>One client's arena of a duel: the manager and the two slots, with the same view ids on both.</summary>
    private sealed class Screen
    {
        public BattleManager manager = null!;
        public NetworkPlayerManager[] slots = new NetworkPlayerManager[2];
        public Fighter[] fighters = new Fighter[2];
        /// <summary>
        /// Collects each countdown change with the time it came, so a test can check both that
        /// nothing was shown yet and what was shown first.
        /// </summary>
        public readonly List<(float time, string? text)> countdown = new();

        public static Screen Build(string name, RealtimeClient client, int character, int weapon)
        {
            // The client is made current before any object is created, so the fighters and the
            // manager are built while this side is the active one.
            RealtimeNetwork.Client = client;
            var s = new Screen();
            // The battle clock reads the client passed in, not the static one, so it stays on its
            // own side's time when On switches clients.
            var context = new BattleContext(BattleMode.Duel, new BattleFlow(), () => client.Time);
            for (int i = 0; i < 2; i++)
            {
                // The fighters get view ids 1 and 2 on both screens. Equal ids are what let a
                // message about a slot reach the same slot on the other client.
                s.fighters[i] = Fighter.Create(name + "Fighter" + i, context, isPlayerOne: i == 0, drawing: false, sceneViewId: 1 + i);
                // The slots stand at z -2 and z 2. The gap gives each body a clear direction to
                // face, which the duel test measures.
                s.fighters[i].root.transform.position = i == 0 ? new Vector3(0f, 0f, -2f) : new Vector3(0f, 0f, 2f);
            }
            Fighter.Pair(s.fighters[0], s.fighters[1]);
            var go = new GameObject(name + "BattleManager");
            var network = go.AddComponent<NetworkIdentity>();
            s.manager = go.AddComponent<BattleManager>();
            // The manager's view needs the same fixed id on both clients too. Registration can be
            // refused, so the result is asserted here and not left to show up later as a countdown
            // that never arrives.
            Assert.True(client.RegisterSceneView(network.view, ArenaBattle.ManagerViewId));
            network.AddTarget(s.manager);
            s.manager.network = network;
            s.manager.context = context;
            s.manager.roomClient = client;
            s.manager.playerOneSlot = s.fighters[0].root.transform;
            s.manager.playerTwoSlot = s.fighters[1].root.transform;
            s.manager.CountdownChanged += t => s.countdown.Add((Time.time, t));
            for (int i = 0; i < 2; i++)
            {
                var slot = ArenaBattle.Slot(s.fighters[i], s.manager, null);
                slot.secondSlot = i == 1;
                // Both slots use the first character's path whatever character is selected; the
                // choice itself travels as an index in the creation values. The skin index set
                // below is 7, and the duel test expects it to be read as 0.
                slot.bodyTemplatePath = CharacterInstantiator.InstantiationPath(LookLibrary.characters[0]);
                (slot.selectedCharacterIndex, slot.selectedSkinIndex, slot.selectedWeaponIndex) = (character, 7, weapon);
                s.slots[i] = slot;
            }
            return s;
        }

        public CharacterInstantiator BodyIn(int slot)
        {
            var root = fighters[slot].root.transform;
            // Looks at the slot's direct children and drops those without the component. Single
            // fails on no body as well as on two, so a copy made twice is caught.
            return Assert.Single(Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).gameObject.GetComponent<CharacterInstantiator>()).OfType<CharacterInstantiator>());
        }
    }

    private sealed class Duel : IDisposable
    {
        /// <summary>
        /// One host steps the objects of both screens, at 60 frames a second. Which side a frame
        /// belongs to is decided by the statics alone.
        /// </summary>
        public readonly HeadlessHost host = new(540, 960, 1f / 60f);
        public readonly DuelRelay relay = new();
        public Screen a = null!, b = null!;

        public Duel()
        {
            // Both clients need the factory, since each makes its own body and also builds a copy
            // of the other's.
            relay.A.ObjectFactory = NetworkPrefabs.Instance;
            relay.B.ObjectFactory = NetworkPrefabs.Instance;
            CharacterInstantiator.RegisterTemplates();
        }

        /// <summary>Runs one client's frames: its service, its arena and the bodies it holds.</summary>
        public void On(Screen screen, RealtimeClient client, int frames = 2)
        {
            // Both statics are switched before the service is stepped, so code that runs while
            // messages are handled sees this side's client and manager. The frames come last and
            // let the arena act on what arrived.
            RealtimeNetwork.Client = client;
            BattleManager.instance = screen.manager;
            relay.Step(client);
            for (int i = 0; i < frames; i++) host.Step();
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The first row is in range and is kept. The others hold indexes too high, negative or at the
    /// lowest int, and each falls back to 0: character 99 with weapon -1 becomes 0 and 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2, 1)]
    [InlineData(99, -1, 0, 0)]
    [InlineData(int.MinValue, 40, 0, 0)]
    public void Each_client_makes_its_own_body_the_other_gets_a_copy_of_the_same_look_and_the_master_counts_down_once_both_stand(
        int character, int weapon, int expectedCharacter, int expectedWeapon)
    {
        using var duel = new Duel();
        // A is built and given its turn before B exists, so A's own body is already made when B
        // makes its own.
        duel.a = Screen.Build("A", duel.relay.A, character, weapon);
        duel.On(duel.a, duel.relay.A);
        duel.b = Screen.Build("B", duel.relay.B, character, weapon);
        duel.On(duel.b, duel.relay.B);

        // The master client's slot is the first, the other client's the second.
        Assert.Equal([true, false], duel.a.slots.Select(s => s.isLocal));
        Assert.Equal([false, true], duel.b.slots.Select(s => s.isLocal));
        var made = duel.a.slots[0].spawnedBody!;
        Assert.Equal(CharacterInstantiator.InstantiationPath(LookLibrary.characters[0]), made.ResourcePath);
        Assert.Equal(NetworkPlayerManager.CreationData(true, character, 7, weapon), made.InstantiationData);
        Assert.Equal(NetworkPlayerManager.CreationData(false, character, 7, weapon), duel.b.slots[1].spawnedBody!.InstantiationData);
        // A has had no turn with its service since B made its body, so it counts just its own.
        Assert.Equal(1, duel.a.manager.playersSpawned);

        // Three turns let messages go both ways: what B sent is read in A's turn, and what A sends
        // back is read in B's last turn.
        duel.On(duel.b, duel.relay.B);
        duel.On(duel.a, duel.relay.A);
        duel.On(duel.b, duel.relay.B);
        // The second slot's view passed to the client that plays it, on both clients.
        Assert.True(duel.b.fighters[1].network.isMine);
        Assert.False(duel.a.fighters[1].network.isMine);
        foreach (var screen in new[] { duel.a, duel.b })
        {
            // Both clients must now count two bodies, one made locally and one received as a copy.
            Assert.Equal(2, screen.manager.playersSpawned);
            for (int slot = 0; slot < 2; slot++)
            {
                var body = screen.BodyIn(slot);
                Assert.Equal(slot == 0, body.isPlayerOne);
                // The skin sent was 7 and comes out as 0 in each row, while the character and
                // weapon follow the row.
                Assert.Equal((expectedCharacter, 0, expectedWeapon), (body.characterIndex, body.skinIndex, body.weaponIndex));
                // Checks the drawn staff's colour as well as the stored index, so a look that was
                // read but not put on the figure would fail.
                Assert.Equal(LookLibrary.staffs[expectedWeapon].wood, body.figure!.parts.staffWood!.color);
                Assert.Same(screen.fighters[slot].body, body.fighterBody);
                // It stands on its slot, facing the other one.
                var toOther = screen.fighters[1 - slot].root.transform.position - screen.fighters[slot].root.transform.position;
                Assert.Equal(screen.fighters[slot].root.transform.position, body.transform.position);
                // A dot product above 0.99 allows about 8 degrees of error. For the first slot the
                // way to the other is (0, 0, 4), so its forward must be close to +z.
                Assert.True(Vector3.Dot(Vector3.Normalize(toOther), body.transform.forward) > 0.99f);
            }
        }

        // The master sends the countdown a second after the second body; the other client counts with it.
        RealtimeNetwork.Client = duel.relay.A;
        BattleManager.instance = duel.a.manager;
        // With the few frames already run since A got the second body, 0.9 s is still short of one
        // second. A further 0.7 s passes it but ends before a second number is due, so exactly one
        // entry is expected.
        duel.host.Wait(0.9f);
        Assert.Empty(duel.a.countdown);
        duel.host.Wait(0.7f);
        Assert.Equal("3", Assert.Single(duel.a.countdown).text);
        // B has to take a turn to receive the countdown message. A single frame is run here, and
        // RunUntil then gives it up to a second to appear.
        duel.On(duel.b, duel.relay.B, frames: 1);
        Assert.True(duel.host.RunUntil(() => duel.b.countdown.Count > 0, 1f));
        Assert.Equal("3", duel.b.countdown[0].text);
    }

    [Fact]
    public void A_body_whose_creation_values_do_not_fit_is_read_as_nothing()
    {
        // The round trip comes first and shows that well-formed values are accepted, so the nulls
        // below come from the faults and not from a reader that refuses everything.
        Assert.Equal((true, 2, 0, 1), CharacterInstantiator.ReadCreationData(NetworkPlayerManager.CreationData(true, 2, 0, 1)));
        // The accepted shape is an int, a bool and three ints. The rows have four values, six
        // values, an int in place of the bool, a float in place of an int, and a double in place
        // of the last int; numbers are not converted.
        NetValue[][] wrong =
        [
            [5, true, 1, 2],
            [5, true, 1, 2, 3, 4],
            [5, 1, 1, 2, 3],
            [5, true, 1.5f, 2, 3],
            [5, false, 1, 2, 3.0],
        ];
        foreach (var data in wrong) Assert.Null(CharacterInstantiator.ReadCreationData(data));
        Assert.Null(CharacterInstantiator.ReadCreationData(null));
    }

    [Fact]
    public void The_other_player_leaving_wins_with_its_notice_and_after_the_end_nothing_more_happens()
    {
        using var duel = new Duel();
        // Only A gets a screen. B is present through the relay alone, which is enough for it to
        // leave the room.
        duel.a = Screen.Build("A", duel.relay.A, 0, 0);
        var left = new GameObject("OtherLeft");
        var dropped = new GameObject("Dropped");
        duel.a.manager.otherPlayerDisconnectedText = left;
        duel.a.manager.disconnectedText = dropped;
        duel.On(duel.a, duel.relay.A);
        // The notice must be hidden before B leaves; otherwise finding it active later would prove
        // nothing.
        Assert.False(left.activeSelf);
        var results = new List<BattleResult>();
        // A list records repeats, so a second result after the end would show as an extra entry.
        duel.a.manager.ResultShown += results.Add;

        duel.relay.B.LeaveRoom();
        // A learns that B has left during its own turn.
        duel.On(duel.a, duel.relay.A);
        Assert.Equal([BattleResult.Victory], results);
        Assert.True(left.activeSelf);

        // Dropping after the end shows nothing and decides nothing.
        duel.relay.A.Disconnect();
        duel.On(duel.a, duel.relay.A);
        // Before the end, this death would be a defeat for the local player. The list must still
        // hold the one victory, which shows that the first result stands.
        duel.a.fighters[0].health.DecreaseHealth(100000, false);
        duel.host.Step();
        Assert.Equal([BattleResult.Victory], results);
        Assert.False(dropped.activeSelf);
    }

    [Fact]
    public void Losing_the_connection_during_a_duel_is_a_defeat_with_its_notice()
    {
        using var duel = new Duel();
        duel.a = Screen.Build("A", duel.relay.A, 0, 0);
        var dropped = new GameObject("Dropped");
        duel.a.manager.disconnectedText = dropped;
        duel.On(duel.a, duel.relay.A);
        Assert.False(dropped.activeSelf);

        // The same disconnection as in the test above, but with no result decided yet, so here it
        // counts as a defeat and shows its notice.
        duel.relay.A.Disconnect();
        duel.On(duel.a, duel.relay.A);
        Assert.Equal(BattleResult.Defeat, duel.a.manager.result);
        Assert.True(dropped.activeSelf);
    }
}
