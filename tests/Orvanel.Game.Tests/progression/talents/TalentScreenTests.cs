/*
 * Plays the talents screen inside the full game in a headless host, from the home button to
 * purchases and closing. The constructor loads the game's scene and fetches the screen while it is
 * still closed; each test then calls OpenFromHome and works through Tile and Tap. A new profile
 * holds 2000 talent points, on which the expected prices and remainders rest. Waits after each
 * action let the animations finish before anything is read.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.State;
using static Orvanel.TestSupport.ScreenPoints;

namespace Orvanel.Game.Tests.Progression.Talents;

/// <summary>The talents screen driven as a player would: from the home screen's button, by pointer and keys.</summary>
[Collection("Game")]
public sealed class TalentScreenTests : IDisposable
{
    private readonly TalentFixture _fixture = new();
    private readonly HeadlessHost _host = new();
    private readonly TalentManager _screen;

    public TalentScreenTests()
    {
        _host.LoadScene(OrvanelGame.Install(_host.runtime, GameServices.current));
        // A new profile is offered the language once; these tests start past that.
        Orvanel.Game.State.SaveMaster.playerData.SetInitialLanguagePopupShown();
        _host.Wait(0.6f);
        // Home pages are built when first asked for.
        Assert.Null(EngineObject.FindObjectOfType<TalentManager>(includeInactive: true));
        // Asking the home button for its target menu is what builds the page, so the screen exists
        // from here on but stays closed.
        _screen = GameObject.Find("Menu_id_talents")!.GetComponent<QuickMenuButton>()!.GetTargetMenu()!.GetComponent<TalentManager>()!;
        Assert.NotNull(_screen);
        Assert.False(_screen.isOpen);
    }

    public void Dispose()
    {
        _host.Dispose();
        _fixture.Dispose();
    }

    /// <summary>
    /// Moves the pointer there and lets a frame pass before clicking, as a real pointer would
    /// arrive first.
    /// </summary>
    private void Tap(Component c)
    {
        _host.MoveTo(Px(c));
        _host.Step();
        _host.Click(Px(c));
    }

    private void OpenFromHome()
    {
        var button = GameObject.Find("Menu_id_talents")!.GetComponent<Button>()!;
        Tap(button);
        _host.Wait(0.4f);
        Assert.True(_screen.isOpen);
        // The darkened home screen behind the window no longer takes taps.
        Assert.True(_screen.animator!.backdrop!.alpha > 0.5f);
        Assert.NotSame(button.gameObject, UIRaycaster.Raycast(Px(button))?.gameObject);
    }

    /// <summary>
    /// Searches all menus, not just the visible one, and Single throws if the talent is missing or
    /// listed twice. To tap the tile, its menu must be the one on view.
    /// </summary>
    private TalentUi Tile(TalentType type) =>
        Enumerable.Range(0, TalentManager.MenuCount).SelectMany(_screen.GetMenu).Single(t => t.talent!.talentType == type);

    [Fact]
    public void Open_swipe_to_combat_buy_a_level_and_close_with_the_back_key()
    {
        OpenFromHome();
        Assert.Equal(0, _screen.currentMenuIndex);
        Assert.Equal("Utility", _screen.title!.text);
        Assert.False(_screen.leftButton!.gameObject.activeSelf);

        var tree = _screen.row!.parent as RectTransform;
        var centre = Px(tree!);
        // Dragging left by 220 in 0.2 s brings in the next menu, so the row ends one MenuWidth
        // further left.
        _host.Drag(centre, centre - new Vector2(220f, 0f), 0.2f);
        _host.Wait(0.5f);
        Assert.Equal(1, _screen.currentMenuIndex);
        Assert.Equal("Combat", _screen.title.text);
        Assert.Equal(-TalentManager.MenuWidth, _screen.row.anchoredPosition.X, 1);

        var vitality = Tile(TalentType.Vitality);
        Tap(vitality.border!);
        Assert.Same(vitality, _screen.selectedTalent);
        Assert.Equal(TalentUi.selectedBorder, vitality.border!.borderColor);
        // Vitality has threshold 0 and five levels: 500 + 1000 / 5 = 700.
        Assert.Equal("700", _screen.priceText!.text);
        Assert.True(_screen.upgradeButton!.interactable);

        Tap(_screen.upgradeButton);
        _host.Wait(0.6f);
        Assert.Equal(1, SaveMaster.playerData.GetTalentLevel(TalentType.Vitality));
        // 2000 - 700 = 1300.
        Assert.Equal(1300, SaveMaster.playerData.talentPointAmount);
        Assert.Equal(1, SaveMaster.statistics.talentsUpgraded);
        Assert.Equal("1/5", vitality.levelText!.text);
        Assert.Equal("1300", _screen.pointsText!.text);       // counted down, not jumped
        // The second level costs 250 more than the first.
        Assert.Equal("950", _screen.priceText.text);

        _host.Back();
        // The back key closes the open window first and must not reach the home screen's quit menu
        // with the same press.
        Assert.False(_host.runtime.quitRequested);
        _host.Wait(0.5f);
        Assert.False(_screen.isOpen);
        _host.Back();                                            // the home screen has its back key again
        Assert.True(Orvanel.Game.Presentation.Windows.MenuSystem.instance!.quitGameMenu!.isOpen);
    }

    [Fact]
    public void The_purchase_is_checked_again_when_the_button_is_clicked()
    {
        OpenFromHome();
        var coin = Tile(TalentType.CoinTosser);
        Tap(coin.border!);
        Assert.True(_screen.upgradeButton!.interactable);

        // The points are spent elsewhere while the button still offers the upgrade.
        SaveMaster.playerData.RemoveTalentPoints(1500);
        // Spending points elsewhere does not refresh the button, so the click itself has to check
        // the price.
        Assert.True(_screen.upgradeButton.interactable);
        Tap(_screen.upgradeButton);
        _host.Wait(0.5f);
        Assert.Equal(0, SaveMaster.playerData.GetTalentLevel(TalentType.CoinTosser));
        // 2000 - 1500 = 500 is below the price of 830. The click takes nothing, and afterwards the
        // button is disabled.
        Assert.Equal(500, SaveMaster.playerData.talentPointAmount);
        Assert.False(_screen.upgradeButton.interactable);
    }

    [Fact]
    public void A_new_profile_buys_a_first_tier_talent_twice_but_not_three_times_and_the_arrow_keys_change_menus()
    {
        OpenFromHome();
        var coin = Tile(TalentType.CoinTosser);
        Tap(coin.border!);
        // The first two levels cost 830 + 1080 = 1910. The remaining 90 cannot pay 1330, so the
        // third tap changes nothing.
        for (int i = 0; i < 3; i++)
        {
            Tap(_screen.upgradeButton!);
            _host.Wait(0.5f);
        }
        Assert.Equal(2, SaveMaster.playerData.GetTalentLevel(TalentType.CoinTosser));
        Assert.Equal(2000 - 830 - 1080, SaveMaster.playerData.talentPointAmount);
        Assert.False(_screen.upgradeButton!.interactable);

        _host.Tap(KeyCode.LeftArrow);                            // ignored on the first menu
        _host.Wait(0.5f);
        Assert.Equal(0, _screen.currentMenuIndex);
        _host.Tap(KeyCode.RightArrow);
        _host.Wait(0.5f);
        _host.Tap(KeyCode.RightArrow);
        _host.Wait(0.5f);
        Assert.Equal(2, _screen.currentMenuIndex);
        Assert.Equal("Luck", _screen.title!.text);
        Assert.False(_screen.rightButton!.gameObject.activeSelf);
        Assert.Null(_screen.selectedTalent);                     // changing menus closes the description
    }

    [Fact]
    public void Deeper_talents_show_locked_until_the_menu_total_reaches_their_threshold()
    {
        // 3 + 1 = 4 levels in the Luck menu, one short of the threshold of 5. They are set before
        // the screen opens, so the tiles show them from the start.
        TalentFixture.SetLevel(TalentType.CoinTosser, 3);
        TalentFixture.SetLevel(TalentType.DiceMaster, 1);
        OpenFromHome();
        var deep = Tile(TalentType.Materialistic);
        Assert.False(deep.isUnlocked);
        // A locked tile shows no level count, not even "0/3".
        Assert.Equal("", deep.levelText!.text);
        Tap(deep.border!);
        Assert.Equal("Locked", _screen.talentName!.text);
        Assert.False(_screen.upgradeButton!.interactable);

        // Buying one more DiceMaster level raises the menu total to 5. The deeper tile must unlock
        // at once, without the screen being reopened.
        Tap(Tile(TalentType.DiceMaster).border!);
        Tap(_screen.upgradeButton);
        _host.Wait(0.5f);
        Assert.True(deep.isUnlocked);
        Assert.Equal("0/3", deep.levelText.text);
        Assert.True(TalentManager.CheckIfActionAvailable());
    }
}
