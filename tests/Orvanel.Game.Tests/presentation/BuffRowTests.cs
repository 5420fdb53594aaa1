/*
 * Follows buff icons in a BuffRow from arrival to removal, by reading the keys in its shown
 * collection. The row is built by the scene callback, so it exists once LoadScene has run, and
 * host.Wait moves its countdowns on.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Presentation.Battle;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Tests.Presentation;

[Collection("Game")]
public sealed class BuffRowTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Icons_come_with_their_buffs_count_down_and_leave_when_spent_or_over()
    {
        using var host = new HeadlessHost(540, 960);
        BuffRow row = null!;
        host.runtime.sceneManager.Register("Row", _ => row = BuffRow.Create(UI.CreateCanvas("C").rectTransform!, "Buffs", Vector2.Zero), 0);
        host.LoadScene("Row");
        host.Step();

        row.DisplayNewSelfBuff(2f, 25, OnSelfCastEffect.BuffAffinity, Element.Fire);
        row.DisplayNewSelfBuff(8f, 2, OnSelfCastEffect.BlockAttacks, Element.None);
        row.DisplayNewBuff(3f, -15, OnHitEffect.DebuffResistance, Element.Chaos);
        row.DisplayNewPrayerBuff(99);
        // Four different kinds give four icons.
        Assert.Equal(4, row.shown.Count);
        // A second buff of the same kind replaces the first rather than stacking icons.
        row.DisplayNewSelfBuff(2f, 30, OnSelfCastEffect.BuffAffinity, Element.Fire);
        Assert.Equal(4, row.shown.Count);

        // The block buff was given 2 uses: the first decrease leaves 1 and the icon stays, the
        // second removes it long before its 8 s are over.
        row.DecreaseBlockAttacksAmount();
        Assert.Contains("block", row.shown);
        row.DecreaseBlockAttacksAmount();
        Assert.DoesNotContain("block", row.shown);

        // After 2.2 s the 2 s affinity buff is over, while the 3 s resistance debuff has 0.8 s
        // left.
        host.Wait(2.2f);
        Assert.Equal(["DebuffResistance_Chaos", "prayer"], row.shown);
        row.DeactivatePrayerBuff();
        host.Wait(1f);
        Assert.Empty(row.shown);
    }
}
