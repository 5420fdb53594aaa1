using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression.Achievements;

using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board;

/// <summary>
/// A home screen button that opens its page as a quick menu. It cannot be pressed while its own page
/// is shown, and a small dot on it tells when something can be done on that page: a talent to buy on the
/// talents button, a tier to claim on the achievements button.
/// </summary>
public sealed class QuickMenuButton : Component
{
    public Button? button;
    public Image? actionAvailableDot;
    public MenuSystem? menuSystem;
    public GameObject? targetMenuObject;
    public QuickMenuType? quickMenuType;
    public Color actionAvailableDotColor = GamePalette.pureRed;

    /// <summary>Builds the page the first time it is asked for, so that the home screen opens without
    /// building pages that may never be looked at.</summary>
    public Func<GameObject>? buildTargetMenu;

    /// <summary>The page, built now if it was not yet.</summary>
    public GameObject? GetTargetMenu()
    {
        if (targetMenuObject is null && buildTargetMenu is { } build)
        {
            buildTargetMenu = null;
            targetMenuObject = build();
        }
        return targetMenuObject;
    }

    private bool shown => menuSystem is { } menus && menus.topMenu == targetMenuObject && menus.activeMenus.Count > 1;

    private bool hasDot => quickMenuType is QuickMenuType.Talents or QuickMenuType.Achievements;

    protected override void OnEnable()
    {
        if (hasDot && actionAvailableDot is null && button is not null) actionAvailableDot = CreateDot(button.transform);
        if (quickMenuType == QuickMenuType.Talents) TalentManager.CheckActionAvailableTalents += CheckAction;
        if (quickMenuType == QuickMenuType.Achievements)
        {
            TalentManager.CheckActionAvailableAchievements += CheckAction;
            Achievement.claimableChanged += CheckAction;
        }
        menuSystem?.quickMenuButtons.Add(this);
        CheckAction();
    }

    protected override void OnDisable()
    {
        TalentManager.CheckActionAvailableTalents -= CheckAction;
        TalentManager.CheckActionAvailableAchievements -= CheckAction;
        Achievement.claimableChanged -= CheckAction;
        menuSystem?.quickMenuButtons.Remove(this);
    }

    public void ShowTargetMenu()
    {
        if (menuSystem is null || shown || GetTargetMenu() is not { } page) return;
        menuSystem.AddQuickMenu(page);
    }

    public void SetInteractable(bool interactable)
    {
        if (button is null) return;
        button.interactable = interactable && !shown;
        if (actionAvailableDot is not null)
            actionAvailableDot.color = button.interactable ? actionAvailableDotColor : actionAvailableDotColor * button.colors.disabledColor;
    }

    public void SetActionAvailableDot(bool state) => actionAvailableDot?.gameObject.SetActive(state);

    /// <summary>Whether the dot shows: a talent can be bought now, or an achievement tier can be claimed.</summary>
    public void CheckAction()
    {
        switch (quickMenuType)
        {
            case QuickMenuType.Talents:
                SetActionAvailableDot(TalentManager.CheckIfActionAvailable());
                break;
            case QuickMenuType.Achievements:
                SetActionAvailableDot(Achievement.AnyClaimable());
                break;
        }
    }

    private Image CreateDot(Transform parent)
    {
        var dot = UI.CreateImage("ActionDot", parent, actionAvailableDotColor);
        dot.cornerRadius = 18f;
        dot.borderWidth = 3f;
        dot.borderColor = GamePalette.glassBase;
        dot.raycastTarget = false;
        dot.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(36f, 36f));
        dot.gameObject.SetActive(false);
        return dot;
    }
}
