/*
 * These tests cover the looks a player can own, buy and choose, from the rules on a bare profile
 * up to the appearance page in a running game. The rule tests call AppearanceRules on a PlayerData
 * and read back crystals, ownership and selection. The page tests start the whole game through
 * OpenPage, then step, click or drag on the stage and let time pass for its slides. LookLibrary
 * and SaveMaster are static, so the library is loaded before each test and reset after it, and the
 * saves live in a SaveFolder.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Combat.Looks;
using Orvanel.Game.Library;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Combat.Looks;

[Collection("Game")]
public sealed class AppearanceTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public AppearanceTests()
    {
        // Indices and prices below refer to the shipped looks, so a faulty content file stops each
        // test here and not at a puzzling later check.
        Assert.True(LookLibrary.Load().success);
    }

    public void Dispose()
    {
        LookLibrary.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// The pairs sit on both sides of the price: 499 and 500 for a character, 199 and 200 for a
    /// staff. Having exactly the price is enough.
    /// </summary>
    [Theory]
    [InlineData(PreviewMode.Characters, 2, 499, false)]
    [InlineData(PreviewMode.Characters, 2, 500, true)]
    [InlineData(PreviewMode.Weapons, 1, 199, false)]
    [InlineData(PreviewMode.Weapons, 1, 200, true)]
    public void A_locked_look_is_bought_only_when_the_crystals_reach_its_price(PreviewMode mode, int index, int crystals, bool bought)
    {
        var profile = new PlayerData();
        profile.AddStarCrystals(crystals);
        // CanBuy only asks and Buy acts, and the two must agree. On success 500 crystals become 0;
        // on refusal 499 stay 499.
        Assert.Equal(bought, AppearanceRules.CanBuy(profile, mode, index));
        Assert.Equal(bought, AppearanceRules.Buy(profile, mode, index));
        Assert.Equal(bought ? crystals - AppearanceRules.Price(mode) : crystals, profile.starCrystalAmount);
        Assert.Equal(bought, AppearanceRules.IsOwned(profile, mode, index));
        // Owned now (or still too poor): a second purchase takes nothing.
        Assert.False(AppearanceRules.Buy(profile, mode, index));
    }

    [Fact]
    public void The_balance_is_checked_again_at_the_click_whatever_the_button_showed()
    {
        var host = OpenPage(crystals: 500);
        var page = Page();
        var stage = page.characterPreview!;
        stage.ShowIndex(2);
        // Gives the stage time to finish sliding to character 2, which is locked and costs exactly
        // the 500 crystals at hand.
        host.Wait(0.8f);
        Assert.True(page.purchaseButton!.interactable);

        // The balance falls to 200 behind the page's back while its button is still enabled. The
        // click must take nothing and must switch the button off.
        SaveMaster.playerData.RemoveStarCrystals(300); // spent elsewhere while the page was open
        host.Click(At(page.purchaseButton));
        Assert.False(AppearanceRules.IsOwned(SaveMaster.playerData, PreviewMode.Characters, 2));
        Assert.Equal(200, SaveMaster.playerData.starCrystalAmount);
        Assert.False(page.purchaseButton.interactable);

        // 200 + 300 is exactly the price again, so the same button now buys the look and the
        // balance ends at 0. With the look owned, the select button takes the place of the
        // purchase button.
        SaveMaster.playerData.AddStarCrystals(300);
        host.Click(At(page.purchaseButton));
        Assert.True(AppearanceRules.IsOwned(SaveMaster.playerData, PreviewMode.Characters, 2));
        Assert.Equal(0, SaveMaster.playerData.starCrystalAmount);
        Assert.True(page.selectButton!.gameObject.activeSelf);
        Assert.False(page.purchaseButton.gameObject.activeSelf);
    }

    [Fact]
    public void Choosing_stores_only_what_is_owned_and_the_pawn_wears_the_choice_after_a_restart()
    {
        SaveMaster.LoadData();
        var profile = SaveMaster.playerData;
        // An owned staff with a locked character on the stage: the staff is chosen, the character stays.
        profile.SetWeaponUnlocked(3);
        // Select judges the two indices separately and returns true when one of them is owned:
        // staff 3 is stored, while locked character 4 leaves the stored 0 alone.
        Assert.True(AppearanceRules.Select(profile, characterIndex: 4, weaponIndex: 3));
        Assert.Equal(0, profile.selectedCharacterIndex);
        Assert.Equal(3, profile.selectedWeaponIndex);
        // The reverse: an owned character with a locked staff.
        Assert.True(AppearanceRules.Select(profile, characterIndex: 1, weaponIndex: 4));
        Assert.Equal(1, profile.selectedCharacterIndex);
        Assert.Equal(3, profile.selectedWeaponIndex);

        SaveMaster.SaveData(false);
        // Save, restart and load must run in this order, so that the choice read below comes from
        // the file and not from memory.
        _folder.Restart();
        SaveMaster.LoadData();
        var (character, staff) = AppearanceRules.chosen;
        Assert.Equal("id_look_ember_adept", character.name);
        Assert.Equal("id_look_thorn_branch", staff.name);

        using var host = new HeadlessHost();
        var pawn = new GameObject("Pawn");
        PawnFigure.Create(pawn.transform, 1f, character, staff);
        // Finds the robe by the object names that PawnFigure builds, Model, Body and Robe.
        // Renaming or moving one of them makes Find return null here.
        var robe = pawn.transform.Find("Model")!.Find("Body")!.Find("Robe")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(character.robe, robe.sharedMaterial!.color);
    }

    [Fact]
    public void A_saved_look_the_library_lacks_or_the_profile_does_not_own_falls_back_to_the_first()
    {
        var profile = new PlayerData();
        // Index 19, the negative -3 and the unbought 5 further down all resolve to the first
        // entry, so callers can use the result without a range check of their own.
        profile.SetSelectedCharacterIndex(19);
        profile.SetSelectedWeaponIndex(-3);
        Assert.Same(LookLibrary.characters[0], AppearanceRules.ChosenCharacter(profile));
        Assert.Same(LookLibrary.staffs[0], AppearanceRules.ChosenStaff(profile));
        profile.SetSelectedCharacterIndex(5); // in the library, never bought
        Assert.Same(LookLibrary.characters[0], AppearanceRules.ChosenCharacter(profile));
    }

    [Fact]
    public void Stepping_wraps_round_and_character_steps_wait_while_the_stage_slides_but_staff_steps_do_not()
    {
        var host = OpenPage(crystals: 0);
        var stage = Page().characterPreview!;
        var count = LookLibrary.characters.Count;
        // From index 0 a step back wraps to the last character. characterIndex changes at once
        // while the stage still slides, so the second step is dropped and the index stays.
        stage.Step(-1);
        Assert.True(stage.transitionBusy);
        Assert.Equal(count - 1, stage.characterIndex);
        stage.Step(-1);
        Assert.Equal(count - 1, stage.characterIndex);
        stage.SetPreviewMode(PreviewMode.Weapons);
        // Staffs have no such wait: this step is taken in the middle of the character's slide and
        // wraps from 0 to the last staff.
        stage.Step(-1);
        Assert.Equal(LookLibrary.staffs.Count - 1, stage.weaponIndex);
        host.Wait(0.8f);
        Assert.False(stage.transitionBusy);
        // characterShownIndex catches up with characterIndex only when the slide is over. The step
        // forward from the last character then wraps to 0.
        Assert.Equal(count - 1, stage.characterShownIndex);
        stage.SetPreviewMode(PreviewMode.Characters);
        stage.Step(1);
        Assert.Equal(0, stage.characterIndex);
    }

    [Fact]
    public void Dragging_across_the_stage_turns_the_body_and_fades_the_avatar_row_while_it_turns()
    {
        var host = OpenPage(crystals: 0);
        var page = Page();
        var stage = page.characterPreview!;
        var body = stage.shownBody!;
        var before = body.transform.localEulerAngles.Y;
        var area = GameObject.Find("StageArea")!.GetComponent<Image>()!;
        var from = At(area);
        // The pointer stays down so that the faded row, at 0.1, can be read during the turn.
        // Releasing it and stepping one frame brings the row back to full.
        host.Drag(from, from + new Vector2(60f, 0f), 0.3f, release: false);
        Assert.Equal(0.1f, page.canvasGroupAvatarDisplay!.alpha, 3);
        host.Release();
        host.Step();
        Assert.Equal(1f, page.canvasGroupAvatarDisplay.alpha, 3);
        // 60 window pixels are 120 canvas units at this size: the body turns 120 degrees the other way.
        var turned = Mathf.DeltaAngle(before, body.transform.localEulerAngles.Y);
        Assert.InRange(MathF.Abs(turned), 100f, 140f);

        // After a quiet while the body makes one of its small gestures.
        host.Wait(stage.startAnimationTriggerTime + 0.5f);
        // Only the start of the state name is compared, so it does not matter which of the
        // LookAround gestures is playing.
        var state = stage.animators[stage.characterShownIndex]!.GetCurrentStateName();
        Assert.StartsWith("LookAround", state);
    }

    /// <summary>
    /// Starts the game and opens the appearance page from its menu button. The language popup is
    /// marked as shown before time runs, so that it does not come up over the menu, and the
    /// crystals are there before the page opens. The waits leave time for the start and for the
    /// window to open.
    /// </summary>
    private HeadlessHost OpenPage(int crystals)
    {
        var host = new HeadlessHost();
        host.LoadScene(OrvanelGame.Install(host.runtime, GameServices.current));
        SaveMaster.playerData.SetInitialLanguagePopupShown();
        SaveMaster.playerData.AddStarCrystals(crystals);
        host.Wait(0.6f);
        GameObject.Find("Menu_id_appearance")!.GetComponent<QuickMenuButton>()!.ShowTargetMenu();
        host.Wait(0.5f);
        Assert.True(Page().isOpen);
        return host;
    }

    private static AppearanceWindow Page() => GameObject.Find("AppearanceWindow")!.GetComponent<AppearanceWindow>()!;

    /// <summary>
    /// Layout positions are in canvas units while the host's pointer works in window pixels, so the
    /// centre of the control is converted first.
    /// </summary>
    private static Vector2 At(Component c) => CanvasSpace.Current().CanvasToScreen(c.gameObject.Rect().worldRect.center);
}
