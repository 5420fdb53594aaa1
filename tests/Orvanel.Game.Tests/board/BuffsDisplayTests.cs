/*
 * Checks the text of the window that lists running buffs and debuffs, opened by a click on the
 * board's button. Buffs are added to the chapter data, the window is opened again, and its lines
 * are compared whole, colour tags included. The text is expected to be current at each opening, so
 * a test closes the window, changes the data and then reopens it.
 */
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;
using Orvanel.Realtime;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Board;

[Collection("Game")]
public sealed class BuffsDisplayTests : IDisposable
{
    private readonly GameRig _rig = new();
    private HeadlessHost _host => _rig.host;

    /// <summary>
    /// Green marks a gain and the battles left, even on a debuff's line; red marks the amount lost.
    /// </summary>
    private const string green = "<color=#60E77E>", red = "<color=#FF171E>";

    public BuffsDisplayTests()
    {
        _host.LoadScene(BoardScene.Name);
        _host.Wait(LevelManager.fadeTime + 0.1f);
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// Clicks the button's place on the screen instead of calling the window, so a blocked or
    /// covered button fails here too. The wait gives the window time to open.
    /// </summary>
    private BuffsDisplay OpenFromTheBoard()
    {
        _host.Click(ScreenPoints.Px((RectTransform)GameObject.Find("BuffsButton")!.transform));
        _host.Wait(0.5f);
        var window = EngineObject.FindObjectOfType<BuffsDisplay>()!;
        Assert.True(window.isOpen);
        return window;
    }

    [Fact]
    public void The_buffs_button_lists_the_running_buffs_with_their_battles_and_the_back_key_closes_it()
    {
        var window = OpenFromTheBoard();
        Assert.Equal("No buffs are active. Some items and events strengthen you for a few battles.", window.buffText!.text);
        _host.Back();
        _host.Wait(0.5f);
        Assert.False(window.isOpen);
        Assert.True(InputDisabler.mouseInputEnabled);

        SaveMaster.chapterData.AddNewBuff(StatType.CooldownReduction, 2);
        OpenFromTheBoard();
        Assert.Equal($"+ {green}50%</color> Cooldown Reduction (battles left: {green}2</color>)", window.buffText.text);
        window.CloseStatsDisplay();
        _host.Wait(0.5f);

        // Raised and lowered at once: the stat bonus cancels out, but the window lists both, in its order.
        SaveMaster.chapterData.AddNewDebuff(StatType.MagicAttack, 3);
        // The debuff is added first but listed second, and each line keeps its own count: 1 battle
        // for the gain, 3 for the loss.
        SaveMaster.chapterData.AddNewBuff(StatType.MagicAttack, 1);
        OpenFromTheBoard();
        Assert.Equal(
        [
            $"+ {green}10</color> Magic Attack (battles left: {green}1</color>)",
            $"- {red}10</color> Magic Attack (battles left: {green}3</color>)",
            $"+ {green}50%</color> Cooldown Reduction (battles left: {green}2</color>)",
        ], window.buffText.text.Split('\n'));
    }

    [Fact]
    public void A_resumed_adventure_keeps_its_buffs_in_the_stats_and_in_the_window()
    {
        SaveMaster.chapterData.AddNewBuff(StatType.DamageReduction, 3);
        SaveMaster.chapterData.AddNewBuff(StatType.FireAttack, 2);
        // Leaving and continuing the adventure makes a fresh stat set for the stored level.
        Game.Board.Adventure.AdventureRules.Continue();
        // The bonus must be worked out again from the chapter's stored buffs, since the stat set
        // is new.
        Assert.Equal(Attributes.RocksteadyDamageReduction, PlayerStatus.pveAttributes.stats[StatType.DamageReduction].buffBonus);
        // Fire Attack was added last yet is listed first: lines do not follow the order of adding.
        var window = OpenFromTheBoard();
        Assert.Equal(
        [
            $"+ {green}20</color> Fire Attack (battles left: {green}2</color>)",
            $"+ {green}35%</color> Damage Reduction (battles left: {green}3</color>)",
        ], window.buffText!.text.Split('\n'));
    }
}
