using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Buffs;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Realtime;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>
/// Builds a battle's two rows of buff slots (under the local player's bars and under the opponent's) and the
/// two fighters' buff displayers that fill them. Both displayers know both rows and pick theirs once the battle
/// says who stands where. The rows exist from the scene's first frame, before any buff message can arrive.
/// </summary>
public static class BuffRows
{
    public const int slotCount = 6;
    public const float slotSide = 108f;
    public const float gap = 10f;

    /// <summary>Width of a row of <see cref="slotCount"/> slots.</summary>
    public static float rowWidth => slotCount * slotSide + (slotCount - 1) * gap;

    public sealed record Rows(BuffDisplayer player, BuffDisplayer enemy, BuffIcon[] localSlots, BuffIcon[] opponentSlots);

    /// <summary>The rows start at the left ends <paramref name="localAt"/> and <paramref name="opponentAt"/>
    /// (canvas units, the middle of the slots) and grow to the right.</summary>
    public static Rows Create(RectTransform hud, Fighter player, Fighter enemy, BattleContext context, Vector2 localAt, Vector2 opponentAt)
    {
        var local = Slots(hud, "PlayerBuffs", localAt);
        var opponent = Slots(hud, "EnemyBuffs", opponentAt);
        var playerRow = Displayer("PlayerBuffDisplayer", player, context, local, opponent, BuffDisplayer.playerRowViewId);
        var enemyRow = Displayer("EnemyBuffDisplayer", enemy, context, local, opponent, BuffDisplayer.enemyRowViewId);
        player.health.buffDisplayer = playerRow;
        enemy.health.buffDisplayer = enemyRow;
        return new Rows(playerRow, enemyRow, local, opponent);
    }

    private static BuffDisplayer Displayer(string name, Fighter fighter, BattleContext context, BuffIcon[] local, BuffIcon[] opponent, int viewId)
    {
        var go = new GameObject(name);
        var row = go.AddComponent<BuffDisplayer>();
        row.context = context;
        row.isPlayerOne = fighter.health.isPlayerOne;
        row.fighterNetwork = fighter.network;
        row.buffIconsPlayer = local;
        row.buffIconsEnemy = opponent;
        BuffPictures.Assign(row);
        var network = go.AddComponent<NetworkIdentity>();
        // While a scene is being built the identity wakes (and registers its view) after the builder is done.
        if (network.view is null) network.sceneViewId = viewId;
        else if (!RealtimeNetwork.RegisterSceneView(network.view, viewId))
            Log.Warn("The buff row " + name + " has no network view: its messages will not be sent.");
        row.network = network;
        return row;
    }

    /// <summary>One row of empty slots.</summary>
    public static BuffIcon[] Slots(RectTransform parent, string name, Vector2 leftMiddle)
    {
        var row = UI.CreateObject(name, parent).Rect();
        row.Place(Vector2.Zero, leftMiddle, new Vector2(rowWidth, slotSide), new Vector2(0f, 0.5f));
        var slots = new BuffIcon[slotCount];
        for (int i = 0; i < slotCount; i++) slots[i] = Slot(row, i);
        return slots;
    }

    private static BuffIcon Slot(RectTransform row, int index)
    {
        var go = UI.CreateObject("BuffSlot" + index, row);
        go.Rect().Place(new Vector2(0f, 0.5f), new Vector2(slotSide / 2f + index * (slotSide + gap), 0f), new Vector2(slotSide, slotSide), WindowStyle.centre);
        var icon = go.AddComponent<BuffIcon>();
        icon.frame = Picture(go.transform, "Frame", BuffPictures.Get("slot"), GamePalette.buffSlot.WithAlpha(0.82f), slotSide);
        icon.backImage = Picture(go.transform, "Back", null, GamePalette.buffDim.WithAlpha(0.7f), slotSide * 0.8f);
        icon.filledImage = Picture(go.transform, "Fill", null, GamePalette.untinted, slotSide * 0.8f);
        icon.filledImage.type = Image.Type.Filled;
        icon.filledImage.fillMethod = Image.FillMethod.Radial360;
        icon.filledImage.fillOrigin = (int)Image.Origin360.Top;
        icon.filledImage.fillClockwise = false;
        float arrow = slotSide * 0.4f;
        icon.increaseImage = Picture(go.transform, "Increase", BuffPictures.Get("arrow_up"), GamePalette.buffIncrease, arrow);
        icon.decreaseImage = Picture(go.transform, "Decrease", BuffPictures.Get("arrow_down"), GamePalette.buffDecrease, arrow);
        foreach (var a in new[] { icon.increaseImage, icon.decreaseImage })
            a.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-arrow * 0.35f, -arrow * 0.35f), new Vector2(arrow, arrow), WindowStyle.centre);
        var badge = UI.CreateImage("AmountBack", go.transform, GamePalette.buffSlot.WithAlpha(0.9f));
        badge.cornerRadius = 16f;
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(1f, 0f), new Vector2(10f, -10f), new Vector2(60f, 40f), new Vector2(1f, 0f));
        icon.amountBack = badge;
        var amount = UI.CreateText("Amount", go.transform, "", TypeScale.minimum);
        amount.font = GameFonts.title;
        amount.alignment = TextAnchor.MiddleCenter;
        amount.wrap = false;
        amount.raycastTarget = false;
        amount.rectTransform.Place(new Vector2(1f, 0f), new Vector2(10f, -12f), new Vector2(60f, 44f), new Vector2(1f, 0f));
        icon.amountText = amount;
        icon.plainAmountColor = GamePalette.inkLight;
        icon.orangeColor = GamePalette.buffCount;
        icon.DisableAll();
        return icon;
    }

    private static Image Picture(Transform parent, string name, Sprite? sprite, Color color, float side)
    {
        var image = UI.CreateImage(name, parent, color);
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.rectTransform.Place(WindowStyle.centre, Vector2.Zero, new Vector2(side, side), WindowStyle.centre);
        return image;
    }
}
