/*
 * Drives the real board through its windows and checks the adventure's state after each step. The
 * constructor starts chapter one and confirms its introduction, so each test begins on the board.
 * LandOn stops the pawn on a tile, the event popup opens with EventPopup.currentTileEvent, and
 * Choose, Confirm or Fight answers it; a battle moves to the arena scene and back to the board.
 * Choose counts buttons from 1 while choiceButtons counts from 0. Tests share the static
 * SaveMaster state and change it directly to set up a situation, so the order of steps matters.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Board.Adventure;
using Orvanel.Game.Board.Bonfires;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Board.Stores;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Inventory;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.Scenes;
using Orvanel.Game.State;

namespace Orvanel.Game.Tests.Board.Adventure;

/// <summary>Each kind of tile played through the screen: what happens when the pawn stops there.</summary>
[Collection("Game")]
public sealed class TileTypePlayTests : IDisposable
{
    private readonly AdventureRig _rig = new();

    public TileTypePlayTests()
    {
        _rig.StartChapter1();
        _rig.ConfirmIntroduction();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows SaveMaster through a reload, where a stored reference
    /// could go stale.
    /// </summary>
    private static ChapterData run => SaveMaster.chapterData;

    [Fact]
    public void Artifact_quest_and_portal_tiles_do_what_they_say()
    {
        int artifact = _rig.FirstTile(TileType.ArtifactEvent);
        _rig.LandOn(artifact);
        Assert.Equal(TileEventKind.Artifact, EventPopup.currentTileEvent!.kind);
        _rig.Choose(1);
        _rig.Confirm();
        Assert.Equal(1, run.artifactPiecesFound);
        Assert.Equal(artifact, run.completedArtifactEvents[0]);
        // Taking the piece turns the tile into an empty one, which is why the second landing opens
        // nothing.
        Assert.Equal(TileType.Empty, _rig.tiles.tiles[artifact].tileType);
        _rig.LandOn(artifact);
        Assert.False(_rig.popup.isOpen, "an emptied artifact tile stays quiet");

        // Found by the event it names, because that name and not the tile's type decides what
        // opens.
        int quest = _rig.tiles.tiles.FindIndex(t => t.overrideTileEvent == "quest_herbalist");
        _rig.LandOn(quest);
        Assert.False(_rig.popup.choiceButtons[0]!.interactable, "three moonberries are needed");
        _rig.Choose(2); // leave
        // Leaving did not complete the quest, so with the three berries in the bag the same tile
        // offers it again.
        InventoryManager.AddItem(ItemLibrary.GetItem(37), 3);
        _rig.LandOn(quest);
        Assert.True(_rig.popup.choiceButtons[0]!.interactable);
        _rig.Choose(1);
        _rig.Confirm();
        Assert.Equal(1, run.questsCompleted);
        Assert.Equal(1, SaveMaster.statistics.questsCompleted);
        // Item 48 is the quest's reward. It is checked with the two counts to show that one
        // confirmation completes the quest and pays once.
        Assert.Equal(1, InventoryManager.GetItemAmount(ItemLibrary.GetItem(48)));
        _rig.LandOn(quest);
        Assert.False(_rig.popup.isOpen, "a completed quest's tile stays quiet");

        // The portal leads to the last bonfire used, so the destination is fixed first: bonfire 0
        // stands on tile 0.
        run.SetLastBonfireUsed(0);
        _rig.LandOn(_rig.FirstTile(TileType.Portal));
        _rig.host.Wait(1.5f);
        Assert.Same(_rig.tiles.tiles[0], _rig.pawn.currentTile);
        // No window may be left on top after the journey, or it would keep the board's input
        // locked.
        Assert.Null(InputDisabler.topWindow);
    }

    [Fact]
    public void Altar_treasure_and_event_battle_tiles_open_their_own_kind()
    {
        _rig.LandOn(_rig.FirstTile(TileType.Altar));
        Assert.Equal(TileEventKind.Altar, EventPopup.currentTileEvent!.kind);
        // Buttons count from 1, so the number of choices is also the number of the last button,
        // the one that leaves.
        _rig.Choose(EventPopup.currentTileEvent.choiceButtonData.Count); // every altar can be left
        Assert.False(_rig.popup.isOpen);

        // Until a treasure with a safe way to its gold comes up; the others are left.
        TileEvent treasure;
        // Zero means that no suitable choice was found yet: FirstOrDefault returns 0 when nothing
        // matches, and no button has that number.
        int free = 0;
        // Each pass gives the popup a new seed before landing, so another treasure may be drawn.
        // The limit of 30 seeds makes the test fail instead of looping for ever.
        for (int seed = 0; free == 0; seed++)
        {
            Assert.True(seed < 30);
            _rig.popup.random = new RandomSource(seed);
            _rig.LandOn(_rig.FirstTile(TileType.Treasure));
            treasure = EventPopup.currentTileEvent!;
            Assert.Equal(TileEventKind.Treasure, treasure.kind);
            // A safe choice needs no roll, is not the leave button and has no cost among its
            // results, so gold can only rise by taking it.
            free = Enumerable.Range(1, treasure.choiceButtonData.Count).FirstOrDefault(n => treasure.choiceButtonData[n - 1] is { ignorePercentage: true, isLeave: false }
                && treasure.choiceButtonData[n - 1].successEvents.All(r => !r.isCost));
            if (free == 0) _rig.Choose(treasure.choiceButtonData.Count);
        }
        // Read only now, just before the choice, so that the comparison covers this treasure
        // alone.
        int gold = run.currentGold;
        _rig.Choose(free);
        _rig.Confirm();
        Assert.True(run.currentGold > gold, "a treasure's safe choice still pays");

        // The troll's single page ends on its fight button.
        _rig.LandOn(_rig.tiles.tiles.FindIndex(t => t.tileType == TileType.EventBattle));
        Assert.True(EventPopup.currentTileEvent!.isSinglePageEvent);
        // A page that ends in an encounter offers the fight button in place of the confirm button,
        // so the player cannot close it and walk away.
        Assert.True(_rig.popup.fightButton!.gameObject.activeSelf);
        Assert.False(_rig.popup.confirmButton!.gameObject.activeSelf);
        _rig.Tap(_rig.popup.fightButton, 0.1f);
        _rig.WaitForScene(ArenaScene.Name);
        // The slice skips the first nine characters of the name's id and compares the rest.
        Assert.Equal("bridge_troll", LibraryManager.GetCurrentChapter()!.ownEvents["troll_bridge"].enemy!.enemyName[9..]);
    }

    [Fact]
    public void Camps_light_their_bonfire_and_the_travel_view_moves_between_lit_ones()
    {
        var bonfires = AdventureRig.Find<BonfireManager>("BonfireManager");
        // Two numberings meet here: bonfires are counted among themselves, as in bonfiresUnlocked,
        // while LandOn needs the index of the tile on the board.
        int camp = bonfires.bonfireTiles[1].tileIndex;
        _rig.LandOn(camp);
        // Stopping at the camp is enough to light the fire; no button has been pressed yet.
        Assert.True(run.bonfiresUnlocked[1]);
        Assert.Equal(1, run.lastBonfireIndex);
        Assert.Equal(TileEventKind.Camp, EventPopup.currentTileEvent!.kind);

        _rig.Choose(1);
        Assert.True(bonfires.isViewOpen);
        // The view opens on the bonfire where the pawn stands, so its one button offers the way
        // back. It offers the teleport once another bonfire is shown.
        Assert.Equal(new LocalisedString(BonfireManager.returnId).value, bonfires.teleportReturnButton!.GetComponentInChildren<Text>()!.text);
        _rig.host.Wait(1f);
        // An arrow is shown or hidden through its parent, so the parent's state tells which arrow
        // can be used.
        var arrow = bonfires.bonfireArrows.First(a => a.transform.parent!.gameObject.activeSelf);
        // The arrow stands in the world and not on the canvas, so its position is projected
        // through the camera to find the point to click.
        var screen = Camera.main!.WorldToScreenPoint(arrow.transform.position);
        _rig.host.Click(new Vector2(screen.X, screen.Y));
        // The wait is taken from the view's own blend time, so it still fits if that time is
        // changed.
        _rig.host.Wait(bonfires.blendTime + 0.3f);
        Assert.Same(bonfires.bonfireTiles[0], bonfires.tileShown);
        Assert.Equal(new LocalisedString(BonfireManager.teleportId).value, bonfires.teleportReturnButton.GetComponentInChildren<Text>()!.text);
        _rig.Tap(bonfires.teleportReturnButton, 1.2f);
        Assert.Same(bonfires.bonfireTiles[0], _rig.pawn.currentTile);
        // Travelling makes the destination the last bonfire used, but it opens no camp window as a
        // landing does.
        Assert.Equal(0, run.lastBonfireIndex);
        Assert.False(_rig.popup.isOpen);
        Assert.Null(InputDisabler.topWindow);

        // The campfire button at the bonfire the pawn now stands on: the view, back, the camp window again, leave.
        var campfire = AdventureRig.Find<Button>("CampfireButton");
        _rig.Tap(campfire, 0.3f);
        _rig.WaitIdle();
        _rig.Choose(1);
        Assert.True(bonfires.isViewOpen);
        // Back closes only the travel view; the camp window it was opened from must return and
        // accept choices.
        _rig.host.Back();
        _rig.host.Wait(1.2f);
        Assert.False(bonfires.isViewOpen);
        _rig.WaitIdle();
        Assert.True(_rig.popup.isOpen);
        // Button 2: the adventure's spells, and back to the camp window.
        _rig.Choose(2);
        Assert.True(_rig.popup.spellSelection!.isOpen);
        _rig.host.Back();
        _rig.host.Wait(0.6f);
        // Index 2 is button 3, the way out. It has to work again once the spell window is closed,
        // or the player would be stuck at the camp.
        Assert.True(_rig.popup.choiceButtons[2]!.interactable);
        _rig.Choose(3);
        Assert.False(_rig.popup.isOpen);
    }

    [Fact]
    public void The_merchant_refuses_a_purchase_that_does_not_fit_and_takes_nothing()
    {
        var bag = InventoryManager.current;
        while (bag.equipment.Count < AdventureInventory.inventorySize) bag.AddSpecificItem(new ItemInstance(ItemLibrary.GetItem(16)!, 1, new RandomSource(5)));
        // Added one at a time until the bag refuses the next, so that stacks are full too. A full
        // list alone would not do, because a purchase could still join a stack with room. The
        // loops below fill the slots that are left.
        foreach (var id in new[] { 35, 60 })
            while (bag.CanAddItem(ItemLibrary.GetItem(id), 1)) bag.AddItem(ItemLibrary.GetItem(id), 1);
        while (bag.consumables.Count < AdventureInventory.inventorySize) bag.AddItem(ItemLibrary.GetItem(36), 1);
        while (bag.specialItems.Count < AdventureInventory.inventorySize) bag.AddSpecificItem(new ItemInstance(ItemLibrary.GetItem(59)!, 1, new RandomSource(5)));
        // Enough gold that the purchase can fail only for lack of room. The amount is read after
        // this, as the base for both price checks.
        InventoryManager.AddGold(500);
        int gold = run.currentGold;

        _rig.LandOn(_rig.FirstTile(TileType.Merchant));
        Assert.Equal(TileEventKind.Merchant, EventPopup.currentTileEvent!.kind);
        _rig.Choose(1);
        var store = AdventureRig.Find<StoreDisplay>("StoreDisplay");
        Assert.True(store.isOpen);
        _rig.host.Wait(0.4f);
        // The offers are drawn, so the slot is searched for instead of assumed. First throws if
        // everything fits, which would mean the bag was not filled properly.
        var slot = store.purchaseableItemSlots.First(s => s.offer != null && !bag.CanAddItem(s.offer.itemInstance.item, 1));
        _rig.Tap(slot.buyButton!);
        // A refusal has to leave gold and offer untouched and tell the player why.
        Assert.Equal(gold, run.currentGold);
        Assert.False(slot.offer!.purchased);
        Assert.True(store.notice!.gameObject.activeSelf);

        // Make room and buy it.
        var list = bag.ListOf(slot.offer.itemInstance.item!);
        // The loop after this relies on the list being the bag's own: its count falls with each
        // removal. Taking from the end frees a slot in the very list the offered item goes to.
        bag.RemoveSpecificItem(list[^1]);
        while (list.Count >= AdventureInventory.inventorySize) bag.RemoveSpecificItem(list[^1]);
        _rig.Tap(slot.buyButton!);
        Assert.True(slot.offer.purchased);
        // The price is taken once and the same amount goes into the statistics. A price of 80, for
        // example, leaves 420 of a purse of 500.
        Assert.Equal(gold - slot.offer.price, run.currentGold);
        Assert.Equal(slot.offer.price, SaveMaster.statistics.goldSpent);
        // A sold offer locks its button, so a second tap cannot buy it again.
        Assert.False(slot.buyButton!.interactable);

        _rig.host.Back();
        _rig.host.Wait(0.6f);
        Assert.False(store.isOpen);
        Assert.True(_rig.popup.choiceButtons[0]!.interactable, "the merchant's buttons work again");
        _rig.Choose(1);
        Assert.True(slot.offer.purchased, "the same merchant keeps its offers");
        // Closing every window (a die used from the bag does) closes the store and stops at the event window,
        // whose back does not close it: the request ends there instead of asking it again and again.
        InputDisabler.CloseAllWindows();
        Assert.False(store.isOpen);
        Assert.True(_rig.popup.isOpen);
        Assert.False(AdventureRig.Find<InputDisabler>("InputDisabler").closeAll);
        Assert.Same(_rig.popup, InputDisabler.topWindow);
        _rig.host.Wait(0.6f);
        _rig.Choose(3);
        Assert.False(_rig.popup.isOpen);
        // Leaving the merchant forgets its event. Until then the store used it to recognise the
        // same merchant and keep the offers.
        Assert.Null(store.lastTileEvent);
    }

    [Fact]
    public void Battles_go_to_the_arena_and_the_board_shows_and_pays_victory_and_revival_once()
    {
        int gold = run.currentGold;
        // Three battles of buff, so that one fight can be seen to use up exactly one.
        run._fireAttackBuffDur = 3;
        _rig.popup.random = new RandomSource(2);
        EnterBattle();
        // Kept before the fight, because the name, the reward and the kill counter are all checked
        // against this enemy afterwards.
        var enemy = EventPopup.selectedEnemy!;
        _rig.EndBattle(true);
        _rig.WaitForScene(BoardScene.Name);
        var window = AdventureRig.board.resultPopup!;
        var report = AdventureRig.board.lastBattle!;
        Assert.Equal(BattleReportKind.Victory, report.kind);
        // The window names the enemy and the rewards, and locks the board until it is closed.
        Assert.True(window.isOpen);
        Assert.Same(window, InputDisabler.topWindow);
        Assert.False(AdventureRig.Find<Button>("RollButton").interactable);
        // Expected texts are built from the same ids the window uses, so the test holds whatever
        // the wording or language.
        Assert.Equal(new LocalisedString("id_was_defeated", new LocalisedString(enemy.enemyName).value).value, window.resultText!.text);
        Assert.Equal(new LocalisedString("id_gold_gained", report.gold) { specialColor = ColorPalette.mediumLightGreen }.value, window.goldText!.text);
        Assert.Equal(new LocalisedString("id_exp_gained", report.exp) { specialColor = ColorPalette.mediumLightGreen }.value, window.expText!.text);
        // An id left in the text would mean that an item name was not translated. The line is
        // hidden when the enemy dropped nothing.
        Assert.DoesNotContain("id_", window.itemRewardText!.text, StringComparison.Ordinal);
        Assert.Equal(report.items.Count > 0, window.itemRewardText!.gameObject.activeSelf);
        // Paid as the window opens, and saved with the result cleared: a game closed now keeps them, once.
        Assert.Equal(gold + enemy.goldReward, run.currentGold);
        Assert.Equal(enemy.goldReward, report.gold);
        Assert.Equal(1, run.monstersDefeated);
        Assert.Equal(1, SaveMaster.statistics.monstersSlain);
        Assert.Equal((int)PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth), SaveMaster.statistics.highestMaxHealth);
        Assert.Equal(1, run.enemyTypesSlain[AdventureFixture.chapter.GetEnemyIndex(enemy)]);
        // Clearing this flag in the same save as the payment is what keeps a reload from paying
        // twice.
        Assert.False(run.showBattleResultPopup);
        Assert.Equal(2, run.fireAttackBuffDur);
        AdventureRig.AssertSaved();
        Assert.Same(report, _rig.CloseBattleResult());
        Assert.True(AdventureRig.Find<Button>("RollButton").interactable);
        AdventureRig.AssertSaved();

        // Plays a game closed and opened again: the data is loaded from the save and the board
        // built anew. It must find no battle to report, and the gold, the kill and the buff must
        // stand as they were after the one payment.
        _rig.save.Restart();
        SaveMaster.LoadData();
        _rig.host.LoadScene(BoardScene.Name);
        _rig.host.Wait(1f);
        Assert.Equal(BattleReportKind.None, AdventureRig.board.lastBattle!.kind);
        Assert.False(AdventureRig.board.resultPopup!.isOpen);
        Assert.Equal((gold + enemy.goldReward, 1, 2), (SaveMaster.chapterData.currentGold, SaveMaster.chapterData.monstersDefeated, SaveMaster.chapterData.fireAttackBuffDur));

        // A defeat with a revival totem: back with a third of the health and full mana, the window says so.
        InventoryManager.AddItem(ItemLibrary.GetItem(54), 1);
        EnterBattle();
        _rig.EndBattle(false);
        _rig.WaitForScene(BoardScene.Name);
        Assert.Equal(BattleReportKind.Revived, AdventureRig.board.lastBattle!.kind);
        // The share is 0.3 of the maximum, rounded: a maximum of 250 gives 75. Mana returns to its
        // full total, with any fraction dropped by the cast.
        Assert.Equal(PlayerStatus.RoundToInt(PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth) * 0.3f), run.currentPveHealth);
        Assert.Equal((int)PlayerStatus.pveAttributes.GetTotal(StatType.MaxMana), run.currentPveMana);
        // The totem is used up, so a second defeat would not be forgiven by the same one.
        Assert.Equal(0, InventoryManager.GetItemAmount(ItemLibrary.GetItem(54)));
        window = AdventureRig.board.resultPopup!;
        Assert.True(window.isOpen);
        Assert.Equal(new LocalisedString("id_you_are_resurrected", ItemLibrary.GetItem(54)!.GetItemName()).value, window.itemRewardText!.text);
        Assert.False(window.goldText!.gameObject.activeSelf);
        // A revival pays nothing and counts no kill: gold and monsters are still those of the
        // first victory.
        Assert.Equal((gold + enemy.goldReward, 1), (run.currentGold, run.monstersDefeated));
        _rig.CloseBattleResult();
        AdventureRig.AssertSaved();

        // Nobody enters a battle without health.
        run.SetCurrentHealth(0);
        _rig.LandOn(_rig.FirstTile(TileType.Battle));
        // The same two ways into a fight as in EnterBattle, which cannot be used here because it
        // waits for the arena, and this time the arena must not open.
        if (!EventPopup.currentTileEvent!.isGuaranteedEncounter)
        {
            _rig.Choose(1);
            _rig.Tap(_rig.popup.fightButton!, 0.1f);
        }
        // No scene change is expected, so a fixed wait gives a wrong one time to happen before the
        // scene is checked.
        _rig.host.Wait(1f);
        Assert.Equal(BoardScene.Name, _rig.scene);
        Assert.True(AdventureRig.board.chapterFinishedDisplay!.isOpen);
    }

    [Fact]
    public void A_victory_that_raises_the_level_shows_the_level_talents_with_the_talent_screens_icons_on_its_second_page()
    {
        // Raised in the opposite order to the one expected below, which shows that the report
        // sorts the talents and does not list them as they were learned.
        SaveMaster.playerData.UpgradeTalentLevel(TalentType.Endurance);
        SaveMaster.playerData.UpgradeTalentLevel(TalentType.Vitality);
        // One point short of the next level, so a victory worth any experience at all raises it.
        run.SetCurrentExp(PlayerLevelManager.instance!.ExpNeeded(run.currentPlayerLevel) - 1);
        EnterBattle();
        _rig.EndBattle(true);
        _rig.WaitForScene(BoardScene.Name);
        var window = AdventureRig.board.resultPopup!;
        var report = AdventureRig.board.lastBattle!;
        Assert.True(report.levelUp);
        // In the talent screen's order of the three, those the player has.
        Assert.Equal([TalentType.Vitality, TalentType.Endurance], report.levelUpTalents);
        // The first page holds the rewards only. The first confirm turns the page and leaves the
        // window open, and the second closes it.
        Assert.False(window.talentHeading!.gameObject.activeSelf);

        _rig.host.Wait(0.4f);
        _rig.Tap(window.confirm!, 0.5f);
        Assert.True(window.isOpen);
        Assert.True(window.talentHeading.gameObject.activeSelf);
        Assert.True(window.levelBonusText!.gameObject.activeSelf);
        // Zip stops at the shorter list, so only the two learned talents are compared here and the
        // third line is checked after the loop.
        foreach (var (line, talent) in window.talentLines.Zip([TalentType.Vitality, TalentType.Endurance]))
        {
            var record = TalentLibrary.GetTalent(talent)!;
            Assert.Equal(talent, line.talent);
            Assert.True(line.row.gameObject.activeSelf);
            // Compares the sprite object itself, so a copy or a look-alike icon would fail.
            Assert.Same(Orvanel.Game.Presentation.Talents.TalentIcons.Get(record.icon), line.icon.sprite);
            Assert.Equal(new LocalisedString(record.talentName).value, line.name.text);
            Assert.Equal(new LocalisedString(record.description, GameServices.current.talentAmount(talent)) { specialColor = ColorPalette.mediumLightGreen }.value,
                line.description.text);
        }
        Assert.False(window.talentLines[2].row.gameObject.activeSelf);
        _rig.Tap(window.confirm!, 0.5f);
        Assert.False(window.isOpen);
    }

    [Fact]
    public void A_defeat_without_a_revival_item_opens_the_end_window_and_no_result_window()
    {
        // The bag holds no totem in this test, which is all that separates this defeat from the
        // revival above.
        EnterBattle();
        _rig.EndBattle(false);
        _rig.WaitForScene(BoardScene.Name);
        Assert.Equal(BattleReportKind.AdventureLost, AdventureRig.board.lastBattle!.kind);
        Assert.False(AdventureRig.board.resultPopup!.isOpen);
        var end = AdventureRig.board.chapterFinishedDisplay!;
        Assert.True(end.isOpen);
        Assert.False(end.isVictory);
        // A lost battle counts no kill, and the lost adventure is already saved when the end
        // window shows.
        Assert.Equal(0, run.monstersDefeated);
        AdventureRig.AssertSaved();
    }

    // A battle tile: straight to the arena, or (the hungry pack) its fight choice and the fight button first.
    private void EnterBattle()
    {
        _rig.LandOn(_rig.FirstTile(TileType.Battle));
        // Known only after the landing, because the event is drawn when the pawn stops.
        if (!EventPopup.currentTileEvent!.isGuaranteedEncounter)
        {
            _rig.Choose(1);
            _rig.Tap(_rig.popup.fightButton!, 0.1f);
        }
        _rig.WaitForScene(ArenaScene.Name);
    }

    [Fact]
    public void The_boss_window_shows_its_name_health_for_this_adventure_defences_and_picture()
    {
        // 120 stands for 120 percent, so the window has to show the boss's health times 1.2 with
        // the fraction dropped: 1001 would show as 1201.
        run._enemyHealthPercentage = 120f;
        _rig.Tap("BossButton", 0.5f);
        var window = EngineObject.FindObjectOfType<BossInfoWindow>()!;
        Assert.True(window.isOpen);
        var boss = AdventureFixture.chapter.bossEvent!.enemy!;
        Assert.Equal(new LocalisedString(boss.enemyName).value, window.bossName!.text);
        Assert.Contains(((int)(boss.GetStat(StatType.MaxHealth) * 1.2f)).ToString(System.Globalization.CultureInfo.InvariantCulture), window.healthText!.text);
        // The colour follows the sign: a positive defence is green, and a negative one is red and
        // keeps its minus.
        Assert.Equal(ColorPalette.mediumLightGreen + "30%" + ColorPalette.colorEnd, window.defenceTexts[4]!.text);
        Assert.Equal(ColorPalette.brightRed + "-10%" + ColorPalette.colorEnd, window.defenceTexts[3]!.text);
        Assert.NotNull(window.picture!.sprite);
    }

    [Fact]
    public void The_boss_finishes_the_adventure_and_the_end_window_pays_once()
    {
        // These two lines prepare the final count: one kill before the boss adds another, and one
        // completed event that counts as a quest.
        run.AddMonsterDefeated(0);
        run.AddCompletedEvent(999);
        // Noted before the fight, so that the payment can be measured as a difference.
        int points = SaveMaster.playerData.talentPointAmount;
        int boss = _rig.tiles.bossTile!.tileIndex;
        _rig.LandOn(boss);
        Assert.Equal(TileEventKind.Boss, EventPopup.currentTileEvent!.kind);
        _rig.Choose(1);
        _rig.Fight(true);
        var end = AdventureRig.board.chapterFinishedDisplay!;
        Assert.True(end.isOpen);
        Assert.True(end.isVictory);
        Assert.Equal(1, SaveMaster.statistics.highestChapterUnlocked);
        Assert.Equal(1, SaveMaster.statistics.adventuresCompleted);
        Assert.False(end.claimButton!.interactable, "the claim waits for the count");
        // Back is pressed while the claim is still locked; the count has to run to its end all the
        // same.
        _rig.host.Back();
        Assert.True(_rig.host.RunUntil(() => end.countingDone, 8f));
        // 2 monsters (one here, one in the arena) x 2 + 1 quest x 5 + 100
        Assert.Equal(109, end.finalTalentPointValue);
        Assert.Equal("109", end.valueTexts[4]!.text);

        // The pointer is moved and a frame is run before the click, so the button is already under
        // it when the press comes.
        _rig.host.MoveTo(AdventureRig.Px(end.claimButton));
        _rig.host.Step();
        _rig.host.Click(AdventureRig.Px(end.claimButton));
        // The claim is asked for again by call and by the back button, before and after another
        // frame. However often it is requested, the 109 points may be added only once.
        end.ReturnToHome();
        _rig.host.Back();
        _rig.host.Step();
        end.ReturnToHome();
        Assert.Equal(points + 109, SaveMaster.playerData.talentPointAmount);
        // An id of -1 means that no adventure is running; claiming ends it at once, before the
        // home scene has loaded.
        Assert.Equal(-1, SaveMaster.chapterData.chapterId);
        _rig.WaitForScene(HomeScene.Name);
        // Checked again after the scene change, since loading the home scene must not pay a second
        // time.
        Assert.Equal(points + 109, SaveMaster.playerData.talentPointAmount);
        // Read from the save and not from memory: the points and the ended adventure must both be
        // on disk, or a restart could offer the claim again.
        var onDisk = SaveMaster.ReadWithoutChanges(out _);
        Assert.Equal(points + 109, onDisk.playerData.talentPointAmount);
        Assert.Equal(-1, onDisk.chapterData.chapterId);
        // Without an adventure there is nothing to continue, so the home screen locks the button.
        Assert.False(AdventureRig.Find<Button>("ContinueButton").interactable);
    }
}
