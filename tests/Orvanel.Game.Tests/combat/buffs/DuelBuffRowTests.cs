/*
 * Two clients of one duel run side by side in a single headless host, each with its own Screen of
 * fighters, buff rows and slots, joined by a DuelRelay. The scene is built first, then the views
 * are registered with both clients, ownership of the second fighter goes to B, and only then do
 * the battles start. A buff call made on one screen travels over the relay to the matching row on
 * the other. The test checks that both screens agree on icons and numbers, with the sides swapped.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Buffs;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Battle;
using Orvanel.Game.Progression;
using Orvanel.Game.Tests.Online;
using Orvanel.Realtime;
using static Orvanel.Game.Tests.Combat.Buffs.BuffRowRig;

namespace Orvanel.Game.Tests.Combat.Buffs;

[Collection("Game")]
public sealed class DuelBuffRowTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>One client's screen of the duel: its two fighters' views, their buff rows and the two rows of slots.</summary>
    private sealed class Screen
    {
        public readonly BattleFlow flow = new();
        public readonly NetworkIdentity[] fighters = new NetworkIdentity[2];
        public readonly BuffDisplayer[] rows = new BuffDisplayer[2];
        public BuffIcon[] localSlots = [], opponentSlots = [];

        /// <summary>
        /// The name prefix keeps the objects of the two screens apart, since both live in the same
        /// scene. The battle clock is fixed at 0 and plays no part in the test.
        /// </summary>
        public static Screen Build(string name)
        {
            var s = new Screen();
            var context = new BattleContext(BattleMode.Duel, s.flow, () => 0d);
            var canvas = UI.CreateCanvas(name + "Canvas").rectTransform!;
            s.localSlots = BuffRows.Slots(canvas, name + "Local", new Vector2(90f, 540f));
            s.opponentSlots = BuffRows.Slots(canvas, name + "Opponent", new Vector2(180f, 1590f));
            for (int i = 0; i < 2; i++)
            {
                s.fighters[i] = new GameObject(name + "Fighter" + i).AddComponent<NetworkIdentity>();
                var go = new GameObject(name + "Buffs" + i);
                var row = go.AddComponent<BuffDisplayer>();
                row.context = context;
                row.isPlayerOne = i == 0;
                row.fighterNetwork = s.fighters[i];
                // Each row receives both slot arrays and uses one of them once the duel starts.
                // isPlayerOne is the same on both screens, so it cannot tell the sides apart; who
                // owns the fighter view does.
                row.buffIconsPlayer = s.localSlots;
                row.buffIconsEnemy = s.opponentSlots;
                BuffPictures.Assign(row);
                row.network = go.AddComponent<NetworkIdentity>();
                s.rows[i] = row;
            }
            return s;
        }

        /// <summary>Registers the scene's views with this screen's client, with the same ids on both clients.</summary>
        public void Register(RealtimeClient client)
        {
            // Fighters take ids 1 and 2, and the rows take playerRowViewId and the id after it. A
            // message is matched to its view by id, so different numbers on the two clients would
            // send buffs to the wrong row or to none.
            for (int i = 0; i < 2; i++)
            {
                Assert.True(client.RegisterSceneView(fighters[i].view, 1 + i));
                Assert.True(client.RegisterSceneView(rows[i].network!.view, BuffDisplayer.playerRowViewId + i));
            }
        }
    }

    [Fact]
    public void Both_clients_show_the_same_icons_each_fighters_under_the_bars_of_the_client_that_owns_it()
    {
        using var host = new HeadlessHost(540, 960, 1f / 60f);
        var relay = new DuelRelay();
        Screen a = null!, b = null!;
        host.runtime.sceneManager.Register("Duel", _ =>
        {
            a = Screen.Build("A");
            b = Screen.Build("B");
        }, 0);
        host.LoadScene("Duel");
        host.Step();
        a.Register(relay.A);
        b.Register(relay.B);
        // The second fighter is B's.
        a.fighters[1].view.TransferOwnership(relay.A.CurrentRoom!.GetPlayer(2)!);
        // The transfer is made on A's client and reaches B only when the relay steps. Without this
        // step B would not yet own its fighter.
        relay.Step();
        Assert.True(b.fighters[1].isMine && !a.fighters[1].isMine);

        // The relay goes first, so messages are delivered before the objects update in the same
        // frame.
        void Frame()
        {
            relay.Step();
            host.Step();
        }

        // A shield raised before the battle starts is kept, but nothing is drawn until the rows are chosen.
        a.rows[0].DisplayNewSelfBuff(10f, 3, OnSelfCastEffect.BlockAttacks, Element.None);
        Frame();
        Assert.All(new[] { a.localSlots, a.opponentSlots, b.localSlots, b.opponentSlots }, s => Assert.Equal(Row(), Shown(s)));

        // Each screen has its own BattleFlow, so both must be started; starting one leaves the
        // other client without chosen rows.
        a.flow.StartPvP();
        b.flow.StartPvP();
        // A's spell lowers the fire resistance of B's fighter: A sends it, both clients show it.
        a.rows[1].DisplayNewBuff(10f, -30, OnHitEffect.DebuffResistance, Element.Fire);
        // B lowers the count on its copy of the row of A's fighter. The shield raised with 3
        // charges must then read 2 on both screens, which also proves that B received the shield
        // sent before the start.
        b.rows[0].DecreaseBlockAttacksAmount();
        Frame();
        Frame();

        // The same buffs appear mirrored: what is local for A is the opponent's for B. The
        // resistance change of -30 is shown without its sign, as 30.
        Assert.Equal(Row("block_attacks"), Shown(a.localSlots));
        Assert.Equal(Row("fire"), Shown(a.opponentSlots));
        Assert.Equal(Row("fire"), Shown(b.localSlots));
        Assert.Equal(Row("block_attacks"), Shown(b.opponentSlots));
        Assert.Equal(("2", "30"), (a.localSlots[0].amountText!.text, a.opponentSlots[0].amountText!.text));
        Assert.Equal(("2", "30"), (b.opponentSlots[0].amountText!.text, b.localSlots[0].amountText!.text));
    }

    private static string[] Row(params string[] pictures) =>
        [.. pictures.Select(Picture), .. Enumerable.Repeat("", BuffRows.slotCount - pictures.Length)];
}
