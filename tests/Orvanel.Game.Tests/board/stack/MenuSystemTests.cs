/*
 * Checks the home screen's page stack on the fully installed game: opening pages from the quick
 * menu, going back by key or button, and the dot on the talents button. Home starts a host and
 * waits until the first page is ready, then the tests open pages through Quick and count the
 * active menus. The first page always remains in that count, so one means home and two means one
 * page open above it. The save folder must be made before Home, which writes to the player's data.
 */
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Tests.Board.Stack;

[Collection("Game")]
public sealed class MenuSystemTests
{
    /// <summary>
    /// Install returns the scene to start with, and the profile can be changed only after that
    /// scene has loaded.
    /// </summary>
    private static HeadlessHost Home()
    {
        var host = new HeadlessHost();
        host.LoadScene(OrvanelGame.Install(host.runtime, GameServices.current));
        // A new profile is offered the language once; these tests start past that.
        Orvanel.Game.State.SaveMaster.playerData.SetInitialLanguagePopupShown();
        host.Wait(0.6f);
        return host;
    }

    /// <summary>
    /// Looks the button up by its object name, the key with a prefix; a wrong key ends in a null
    /// reference here.
    /// </summary>
    private static QuickMenuButton Quick(string key) => GameObject.Find("Menu_" + key)!.GetComponent<QuickMenuButton>()!;

    [Fact]
    public void A_quick_menu_replaces_the_previous_one_and_back_returns_to_the_first_page()
    {
        using var folder = new SaveFolder();
        var host = Home();
        var menus = MenuSystem.instance!;
        Quick("id_talents").ShowTargetMenu();
        host.Wait(0.4f);
        Quick("id_achievements").ShowTargetMenu();
        host.Wait(0.4f);
        // Two and not three, although two pages were opened: the second took the place of the
        // first, whose window is closed.
        Assert.Equal(2, menus.activeMenus.Count);
        Assert.Same(Quick("id_achievements").GetTargetMenu(), menus.topMenu);
        Assert.False(Quick("id_talents").GetTargetMenu()!.GetComponent<BlockingWindow>()!.isOpen);

        host.Back();
        host.Wait(0.4f);
        Assert.Single(menus.activeMenus);
        Assert.False(host.runtime.quitRequested);
        host.Back();
        Assert.True(menus.quitGameMenu!.isOpen, "on the first page the back key asks whether to quit");
        Assert.False(host.runtime.quitRequested);
    }

    [Fact]
    public void The_return_button_pops_up_over_an_open_page_and_takes_it_back_but_not_over_the_full_screen_talents()
    {
        using var folder = new SaveFolder();
        var host = Home();
        var menus = MenuSystem.instance!;
        Assert.False(menus.returnButton!.activeSelf);
        Quick("id_achievements").ShowTargetMenu();
        host.Wait(0.4f);
        Assert.True(menus.returnButton.activeSelf);
        // The rectangle is in canvas units while a click needs screen pixels, so the centre is
        // converted first.
        var at = CanvasSpace.Current().CanvasToScreen(menus.returnButton.Rect().worldRect.center);
        host.Click(at);
        host.Wait(0.4f);
        Assert.Single(menus.activeMenus);
        Assert.False(menus.returnButton.activeSelf);

        Quick("id_talents").ShowTargetMenu();
        host.Wait(0.4f);
        Assert.Equal(2, menus.activeMenus.Count);
        Assert.False(menus.returnButton.activeSelf, "the talents screen has its own close button there");
    }

    [Fact]
    public void The_talents_button_shows_a_dot_while_a_talent_can_be_bought()
    {
        using var folder = new SaveFolder();
        var host = Home();
        var talents = Quick("id_talents");
        var dot = talents.actionAvailableDot!;
        Assert.True(dot.gameObject.activeSelf, "a new profile can buy a first talent");
        // Taking all points leaves nothing to buy with. Switching the button off and on again
        // makes it work out its dot anew.
        SaveMaster.playerData.RemoveTalentPoints(SaveMaster.playerData.talentPointAmount);
        talents.gameObject.SetActive(false);
        talents.gameObject.SetActive(true);
        Assert.False(dot.gameObject.activeSelf);
    }
}
