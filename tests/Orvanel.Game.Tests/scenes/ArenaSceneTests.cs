/*
 * Plays an arena battle from loading to the result window on a headless host, and checks how
 * figure looks are picked from the library. The battle test follows one path: a request is left in
 * BattleArena.next, the level manager loads the scene, the countdown starts the flow, a drawn rune
 * casts a spell, and a killing blow ends the fight. Waiting is done with RunUntil, which takes a
 * condition and a time limit, so the steps must stay in this order. The look test needs just the
 * loaded content.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Display;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Battle;
using Orvanel.Game.Presentation.Fighters;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Combat;

namespace Orvanel.Game.Tests.Scenes;

[Collection("Game")]
public sealed class ArenaSceneTests
{
    private static HeadlessHost Start() => GameRig.OpenFirstScene();

    [Fact]
    public void The_arena_loads_offline_counts_down_and_a_drawn_rune_flies_as_a_spell_until_the_result_window_opens()
    {
        using var folder = new State.SaveFolder();
        // Start-up state is static, so it is reset before the host opens the first scene.
        PersistenObjectSpawner.ResetForTests();
        using var host = Start();
        // The battle takes the player's chapter from SaveMaster, so it has to exist, with health
        // and mana set, before the arena is loaded.
        SaveMaster.MakeNewChapterData(0, 100, 1f, false, false, false, 100f, 100f);
        SaveMaster.chapterData.SetCurrentHealth(300);
        SaveMaster.chapterData.SetCurrentMana(100);
        // The request is stored before the level load because the arena scene is opened by name
        // alone and carries no enemy or mode itself.
        BattleArena.next = new BattleArena.Request(EnemyProfiles.For(1)!, BattleMode.Adventure, ArenaBattle.Modifiers.None);
        LevelManager.instance!.LoadLevelRequest(true, "Arena");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Arena", 3f));
        var battle = BattleArena.current!;
        // The buff rows stand before any buff message.
        var enemyRow = battle.enemy.health.buffDisplayer!;
        var playerRow = battle.player.health.buffDisplayer!;
        Assert.NotNull(GameObject.Find("EnemyBuffs"));
        Assert.Equal(BuffRows.slotCount, playerRow.buffIconsPlayer.Length);
        // Both rows refer to the same enemy icon array. Which array a row really uses, its
        // buffIcons, is checked further down, once the battle has started.
        Assert.Same(playerRow.buffIconsEnemy, enemyRow.buffIconsEnemy);
        Assert.Equal(2, battle.manager.playersSpawned);
        // The camera stands behind the player's slot (this client is the offline room's master).
        var rig = GameObject.Find("Main Camera")!.GetComponent<CameraControl>()!;
        Assert.Equal(rig.Position(BattleArena.playerSpot, BattleArena.enemySpot, masterClient: true), rig.transform.position);
        // Each body named itself beside its own bar, with its portrait.
        var enemyPlate = GameObject.Find("EnemyAvatar")!.GetComponent<AvatarPlate>()!;
        Assert.Equal(EnemyProfiles.For(1)!.enemyName, enemyPlate.nameKey);
        Assert.Same(FighterPortraits.ForEnemy(EnemyProfiles.For(1)!.avatarIcon), enemyPlate.portrait.sprite);
        Assert.Equal(Orvanel.Game.Combat.Looks.AppearanceRules.chosen.character.name, GameObject.Find("PlayerAvatar")!.GetComponent<AvatarPlate>()!.nameKey);
        // The limit of 6 leaves room for the countdown; a rune is drawn only after the flow has
        // started.
        Assert.True(host.RunUntil(() => battle.player.health.context!.flow.started, 6f));
        Assert.Same(playerRow.buffIconsPlayer, playerRow.buffIcons);
        Assert.Same(enemyRow.buffIconsEnemy, enemyRow.buffIcons);

        var slot = GameObject.Find("Slot0")!.GetComponent<AbilityButton>()!;
        // The rune's points are scaled by 960 / 1920 = 0.5 before they are handed to the stroke
        // driver, so a point at 400 is drawn at 200.
        var rune = slot.ability!.runePatternObj.Select(p => p * (960f / 1920f)).ToArray();
        StrokeDriver.Draw(host, 7f, rune);
        Assert.True(host.RunUntil(() => BattleArena.visuals!.inFlight > 0, 2f));
        // The spell is seen in flight first and the health drops later, so the damage is tied to
        // the drawn rune.
        Assert.True(host.RunUntil(() => battle.enemy.health.currentHealth < battle.enemy.health.maxHealth, 3f));

        // Far more than the enemy's health, so this single hit ends the battle whatever the spell
        // has already taken.
        battle.enemy.health.DecreaseHealth(100000, false);
        var window = GameObject.Find("ArenaResultWindow")!.GetComponent<ArenaResultWindow>()!;
        Assert.True(host.RunUntil(() => window.isOpen, 2f));
        // One more step draws the open window, since the text check looks at the latest frame.
        host.Step();
        Assert.Contains("Victory", host.graphics.textsThisFrame);
        Assert.True(GameObject.Find("EnemyFigure")!.GetComponent<FighterFigure>()!.fighterBody!.dead);
        Assert.True(SaveMaster.chapterData.isVictory);
        Assert.True(SaveMaster.chapterData.showBattleResultPopup);
    }

    /// <summary>
    /// Indices inside the library are kept, as 2 and 1 are. Negative, too large and extreme integer
    /// values become 0 for both the character and the staff, so a bad stored choice still gives a
    /// drawable figure.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(2, 1, 2, 1)]
    [InlineData(-1, 99, 0, 0)]
    [InlineData(int.MaxValue, int.MinValue, 0, 0)]
    public void Look_indices_outside_the_library_fall_back_to_the_first_look(int character, int staff, int c, int w)
    {
        using var game = new TestGame();
        // ForPlayer reads the static LookLibrary, so the content has to be loaded first.
        Assert.True(LookLibrary.Load(new ContentFolder(Orvanel.TestSupport.RepoPaths.content)).success);
        var look = FigureLook.ForPlayer(character, staff);
        Assert.Equal(LookLibrary.characters[c].robe, look.main);
        Assert.Equal(LookLibrary.characters[c].hat, look.hat);
        Assert.Equal(LookLibrary.staffs[w].wood, look.staff);
        Assert.Equal(LookLibrary.staffs[w].tip, look.glow);
    }
}
