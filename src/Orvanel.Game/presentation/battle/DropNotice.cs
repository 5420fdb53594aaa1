using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>A glass band across the arena saying why a duel ended early (the connection was lost, the opponent
/// left); hidden until the battle manager shows it, above the result window's place.</summary>
public static class DropNotice
{
    public static GameObject Create(Transform parent, string name, string key)
    {
        var panel = WindowStyle.GlassPanel(parent, name, new Vector2(860f, 130f));
        panel.rectTransform.Place(Vector2.Zero, new Vector2(540f, 1420f), new Vector2(860f, 130f), WindowStyle.centre);
        panel.raycastTarget = false;
        var text = WindowStyle.Body(panel.transform, name + "Text", key);
        text.rectTransform.Place(WindowStyle.centre, Vector2.Zero, new Vector2(800f, 110f));
        text.color = GamePalette.warningText;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
