/*
 * Creates the objects of one row and hands the changing ones to the Achievement component on the
 * row's root, which is what Build returns. Nothing here fills in progress or reward: the texts
 * start empty and the bar at zero width until the component is refreshed, which AchievementsWindow
 * does for each row when it opens. The window also stacks the rows and sets their claimed callback
 * after Build. Parts are placed either from the row's top-left corner through At, or from its
 * centre with y up.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Icons;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Achievements;

namespace Orvanel.Game.Presentation.Achievements;

/// <summary>
/// Lays out one achievement row: emblem and tier marks on the left, the goal and its progress bar in
/// the middle, the reward and the claim button (or the finished tick) on the right.
/// </summary>
public static class AchievementRowLayout
{
    public const float width = 940f;
    /// <summary>
    /// AchievementsWindow uses this for the row step and the total scroll height. The offsets
    /// inside the row are fixed numbers and don't follow it, so a change here means checking them
    /// too.
    /// </summary>
    public const float height = 220f;

    /// <summary>Where a claim's "+N" rises from, from the row's centre (above the claim button).</summary>
    public static readonly Vector2 gainPosition = new(345f, 40f);

    private static readonly Vector2 s_topLeft = new(0f, 1f);

    public static Achievement Build(Transform content, AchievementType type, float top)
    {
        var row = UI.CreateImage("Achievement_" + type, content, GamePalette.rowGlass.WithAlpha(0.92f));
        row.cornerRadius = 22f;
        row.borderWidth = 2f;
        row.borderColor = GamePalette.glassEdge.WithAlpha(0.35f);
        // top counts downward from the content's upper edge while y grows upward, hence the minus.
        // With the window's gap of 16, the third row has top 2 * 236 = 472 and sits at y = -472.
        row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(width, height), new Vector2(0.5f, 1f));
        // Added before the children because the code below reads tierOpenColor from it, stores
        // parts in its fields and binds the button to its method.
        var achievement = row.gameObject.AddComponent<Achievement>();
        achievement.achievementType = type;

        var tint = AchievementIcons.Tint(type);
        var disc = UI.CreateImage("EmblemDisc", row.transform, GamePalette.glassBase);
        // A corner radius of half the 130 side turns the square into a circle; change both
        // together.
        disc.cornerRadius = 65f;
        disc.borderWidth = 3f;
        disc.borderColor = tint.WithAlpha(0.8f);
        disc.raycastTarget = false;
        At(disc.rectTransform, 24f, 22f, 130f, 130f);
        var emblem = UI.CreateImage("Emblem", disc.transform, tint);
        emblem.sprite = AchievementIcons.Emblem(type);
        emblem.raycastTarget = false;
        emblem.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92f, 92f));

        for (int i = 0; i < Achievement.maxAchievementLevel; i++)
        {
            var mark = UI.CreateImage("Tier" + (i + 1), row.transform, achievement.tierOpenColor);
            mark.sprite = AchievementIcons.tierMark;
            mark.raycastTarget = false;
            // Marks are 24 wide at a step of 27. The fifth ends at 24 + 4 * 27 + 24 = 156, but a
            // sixth would end at 183 and run into the progress bar, which starts at 180.
            At(mark.rectTransform, 24f + i * 27f, 168f, 24f, 24f);
            // Added in ascending order, so index 0 is the first tier.
            achievement.tierMarks.Add(mark);
        }

        var description = UI.CreateText("Description", row.transform, "", 42f);
        description.color = GamePalette.parchment;
        description.alignment = TextAnchor.MiddleLeft;
        description.autoShrink = true;
        description.minFontSize = 40f;
        description.raycastTarget = false;
        At(description.rectTransform, 180f, 16f, 510f, 106f);
        achievement.descriptionText = description;

        var barBack = UI.CreateImage("ProgressBar", row.transform, GamePalette.midnight2);
        barBack.cornerRadius = 26f;
        barBack.borderWidth = 2f;
        barBack.borderColor = GamePalette.glassEdge.WithAlpha(0.5f);
        barBack.raycastTarget = false;
        At(barBack.rectTransform, 180f, 138f, 510f, 56f);
        var barFront = UI.CreateImage("Fill", barBack.transform, GamePalette.teal);
        barFront.cornerRadius = 26f;
        barFront.raycastTarget = false;
        // Anchored at the left edge with no width, so that widening it fills the bar from left to
        // right. Its height matches the 56 of the background.
        barFront.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 56f), new Vector2(0f, 0.5f));
        var progress = UI.CreateText("Progress", barBack.transform, "", 40f);
        progress.alignment = TextAnchor.MiddleCenter;
        progress.color = GamePalette.white;
        progress.wrap = false;
        progress.raycastTarget = false;
        progress.rectTransform.Stretch();
        achievement.progressBarBackground = barBack.rectTransform;
        achievement.progressBarForeground = barFront.rectTransform;
        achievement.progressText = progress;

        var reward = UI.CreateObject("Reward", row.transform);
        // Spans 715 to 920 across and 18 to 80 down, just above the claim button, whose top is 85
        // below the row's top (110 - 35 - 60 = 15 up from its bottom, or 25 above the centre).
        At(reward.Rect(), 715f, 18f, 205f, 62f);
        var crystal = UI.CreateImage("StarCrystal", reward.transform, GamePalette.white);
        crystal.sprite = GameIcons.starCrystal;
        crystal.raycastTarget = false;
        crystal.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(58f, 58f), new Vector2(0f, 0.5f));
        var rewardText = UI.CreateText("Amount", reward.transform, "", 46f);
        rewardText.font = GameFonts.title;
        rewardText.color = GamePalette.gold;
        rewardText.alignment = TextAnchor.MiddleLeft;
        rewardText.wrap = false;
        rewardText.raycastTarget = false;
        rewardText.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(110f, 62f), new Vector2(0f, 0.5f));
        achievement.rewardGroup = reward;
        achievement.rewardText = rewardText;

        var claim = UI.CreateButton("Claim", row.transform, "", new Vector2(210f, 120f), GamePalette.gold);
        // Relies on UI.CreateButton supplying an Image as target graphic and, below, a Text child
        // for the label; without either, building the row throws.
        var claimImage = (Image)claim.targetGraphic!;
        claimImage.cornerRadius = 24f;
        claim.gameObject.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(345f, -35f), new Vector2(210f, 120f));
        var claimLabel = claim.GetComponentInChildren<Text>()!;
        claimLabel.font = GameFonts.title;
        claimLabel.fontSize = 44f;
        claimLabel.color = GamePalette.glassBase;
        claimLabel.autoShrink = true;
        claimLabel.minFontSize = 40f;
        claimLabel.Localize("id_claim");
        // The button calls the component directly. The window learns of a claim through the
        // component's claimed callback, not through this listener.
        claim.onClick.AddListener(achievement.ClaimStarCrystals);
        achievement.claimButton = claim;

        var done = UI.CreateObject("Claimed", row.transform);
        // Covers the same area as the reward and the claim button, which is why it starts inactive
        // and is handed over as claimedMark to be switched separately.
        done.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(345f, 0f), new Vector2(220f, 190f));
        var tick = UI.CreateImage("Tick", done.transform, GamePalette.buffed);
        tick.sprite = AchievementIcons.tick;
        tick.raycastTarget = false;
        tick.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(100f, 100f), new Vector2(0.5f, 1f));
        var doneText = UI.CreateText("Label", done.transform, "", 40f);
        doneText.color = GamePalette.buffed;
        doneText.alignment = TextAnchor.MiddleCenter;
        doneText.autoShrink = true;
        doneText.minFontSize = 40f;
        doneText.wrap = false;
        doneText.raycastTarget = false;
        doneText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(220f, 64f), new Vector2(0.5f, 0f));
        doneText.Localize("id_claimed");
        done.SetActive(false);
        achievement.claimedMark = done;

        return achievement;
    }

    /// <summary>Places a rectangle by its top-left corner, measured from the row's top-left, y down.</summary>
    private static void At(RectTransform rt, float left, float down, float w, float h) =>
        rt.Place(s_topLeft, new Vector2(left, -down), new Vector2(w, h), s_topLeft);
}
