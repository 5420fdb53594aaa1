using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Realtime;

namespace Orvanel.Game.Combat.Display;

/// <summary>
/// The floating numbers over one fighter: damage in the colour of the element that dealt it, healing, mana,
/// mana burned and the critical text. Each shows on every client; a number pops, rises and fades.
/// </summary>
public sealed class DamageIndicator : Component
{
    public NetworkIdentity? network;

    /// <summary>Where the numbers start: the fighter's place on the canvas, in canvas units.</summary>
    public Func<Vector2>? anchor;
    public RectTransform? uiCanvas;
    public Vector2 damageObjOffset = new(0f, 40f);
    public Vector2 healingObjOffset = new(-120f, 10f);
    public Vector2 manaObjOffset = new(120f, 10f);
    public Vector2 manaBurnObjOffset = new(120f, -30f);
    public Vector2 critObjOffset = new(0f, 150f);
    public float destroyDelay = 1.5f;

    /// <summary>The element of the hit being shown on this client (the message itself carries only the number).</summary>
    public Element nextDamageElement = Element.None;

    /// <summary>Told of every damage number shown (the scene plays the hit's sound).</summary>
    public Action<int>? damageShown;

    private int _shown;

    /// <summary>Numbers shown since the scene began (tests and the practice room's counter read it).</summary>
    public int shownCount => _shown;

    public Text? lastText { get; private set; }

    public void ShowDamageText(int damage) => Send("ShowDamageTextRPC", damage);
    public void ShowHealingText(int points) => Send("ShowHealingTextRPC", points);
    public void ShowCritText() => Send("ShowCritTextRPC");
    public void ShowManaText(int points) => Send("ShowManaTextRPC", points);
    public void ShowManaBurnText(int points) => Send("ShowManaBurnTextRPC", points);

    [NetworkRpc]
    public void ShowDamageTextRPC(int damage)
    {
        var color = nextDamageElement == Element.None ? GamePalette.damageText : GamePalette.Element(nextDamageElement);
        nextDamageElement = Element.None;
        Spawn(Number(damage), color, damageObjOffset, 96f);
        damageShown?.Invoke(damage);
    }

    [NetworkRpc]
    public void ShowHealingTextRPC(int points) => Spawn("+" + Number(points), GamePalette.healingText, healingObjOffset, 72f);

    [NetworkRpc]
    public void ShowCritTextRPC() => Spawn(new LocalisedString("id_crit_text").value, GamePalette.gold, critObjOffset, 70f);

    [NetworkRpc]
    public void ShowManaTextRPC(int points) => Spawn("+" + Number(points), GamePalette.manaText, manaObjOffset, 54f);

    [NetworkRpc]
    public void ShowManaBurnTextRPC(int points) => Spawn(Number(points), GamePalette.manaBurnText, manaBurnObjOffset, 54f);

    private void Send(string method, params NetValue[] args)
    {
        if (network is { } n && n.view.IsRegistered) n.RPC(method, RpcTarget.All, args);
        else Log.Warn(method + " not sent: the indicator has no registered network view.");
    }

    private void Spawn(string text, Color color, Vector2 offset, float size)
    {
        if (uiCanvas is null) return;
        _shown++;
        var label = UI.CreateText("FloatingText", uiCanvas, text, size);
        label.font = GameFonts.title;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        label.raycastTarget = false;
        label.wrap = false;
        var start = (anchor?.Invoke() ?? Vector2.Zero) + offset;
        // Numbers in quick succession step sideways so they do not cover each other.
        start.X += ((_shown % 3) - 1) * 36f;
        label.rectTransform.Place(Vector2.Zero, start, new Vector2(420f, 110f), new Vector2(0.5f, 0.5f));
        lastText = label;
        StartCoroutine(IE_Float(label, start));
    }

    private IEnumerator IE_Float(Text label, Vector2 start)
    {
        float t = 0f;
        var baseColor = label.color;
        while (t < destroyDelay && !label.destroyed)
        {
            t += Time.deltaTime;
            float k = Mathf.Clamp01(t / destroyDelay);
            float pop = k < 0.12f ? 0.6f + 0.6f * (k / 0.12f) : k < 0.25f ? 1.2f - 0.2f * ((k - 0.12f) / 0.13f) : 1f;
            label.rectTransform.feedbackScale = pop;
            label.rectTransform.anchoredPosition = start + new Vector2(0f, 130f * (1f - (1f - k) * (1f - k)));
            label.color = baseColor.WithAlpha(baseColor.a * (k < 0.65f ? 1f : 1f - (k - 0.65f) / 0.35f));
            yield return null;
        }
        if (!label.destroyed) Destroy(label.gameObject);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
