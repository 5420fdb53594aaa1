using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Dressing;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

/// <summary>
/// The die picker in a corner of the board: a small die turning slowly with its amount beside it.
/// Tapping it cycles through the dice the player has. Its slots are normal, golden, magic, dark — not
/// the order of <see cref="DiceType"/>.
/// </summary>
public sealed class DiceSelector : Component
{
    public static DiceSelector? instance { get; private set; }

    /// <summary>The die type of each slot.</summary>
    public static readonly DiceType[] slotTypes = [DiceType.Normal, DiceType.Golden, DiceType.Magic, DiceType.Dark];

    /// <summary>What the normal die's slot holds: it is never used up.</summary>
    public const int NormalDiceAmount = 99;

    public float rotationSpeed = -50f;
    public float infinityFontMultiplier = 1.2f;
    public float animationDuration = 0.3f;

    /// <summary>Scale factor over the tap bounce.</summary>
    public AnimationCurve animationCurve = new(new Keyframe(0f, 1f), new Keyframe(0.35f, 1.22f), new Keyframe(0.7f, 0.95f), new Keyframe(1f, 1f));

    /// <summary>Units available per slot: 0 normal, 1 golden, 2 magic, 3 dark.</summary>
    public readonly int[] diceAmounts = new int[4];

    public int currentDiceIndex { get; private set; }

    public bool diceChangeAllowed { get; private set; } = true;

    public DiceType currentDiceType { get; private set; } = DiceType.Normal;

    /// <summary>One-shot: raised once when that die becomes shown, then cleared.</summary>
    public event Action? MagicDiceSelected;
    public event Action? GoldenDiceSelected;
    public event Action? DarkDiceSelected;

    /// <summary>The amount text ("x N"; " ∞" for the normal die when there is no painted sign).</summary>
    public Text? amountText;

    /// <summary>The painted infinity sign shown for the normal die, sized by the font multiplier.</summary>
    public Image? infinityIcon;

    /// <summary>True while the normal die's infinity sign is shown.</summary>
    public bool showsInfinity { get; private set; }

    /// <summary>The small die model; it turns slowly and bounces when tapped.</summary>
    public Transform? dieModel;

    /// <summary>The tap area on the canvas; the die is kept in front of the camera behind it.</summary>
    public RectTransform? tapArea;

    /// <summary>How far in front of the main camera the die is kept.</summary>
    public float dieDistance = 2f;

    /// <summary>The die's size as a share of the tap area's height.</summary>
    public float dieFill = 0.42f;

    /// <summary>The source of the Sleight of Hand draw (the game services' one, handed over by the board's builder).</summary>
    public RandomSource? random;

    public DicePack? dicePack;

    private float _baseFontSize = 48f;
    private Vector3 _baseScale = Vector3.One;
    private float _tapTime = float.NegativeInfinity;
    private float _spin;

    protected override void Awake()
    {
        instance = this;
        if (amountText != null) _baseFontSize = amountText.fontSize;
        if (dieModel != null) _baseScale = dieModel.localScale;
        ShowInfinity();
        currentDiceType = DiceType.Normal;
    }

    protected override void Start()
    {
        FillAmounts();
        SetMaterialAndAmount(currentDiceIndex);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetDiceChangeAllowed(bool state) => diceChangeAllowed = state;

    /// <summary>The die's tap: the next die the player has, with a bounce and a click.</summary>
    public void OnMouseDown()
    {
        if (!diceChangeAllowed) return;
        _tapTime = Time.time;
        SetNextMaterial();
        SfxPlayer.PlayDiceTapSound();
    }

    /// <summary>Shows the next slot with dice in it; the normal die always has some, so this comes round to it.</summary>
    public void SetNextMaterial()
    {
        for (int k = 1; k <= 3; k++)
        {
            int s = (currentDiceIndex + k) % 4;
            if (diceAmounts[s] > 0)
            {
                SetMaterialAndAmount(s);
                return;
            }
        }
        SetMaterialAndAmount(0);
    }

    /// <summary>Refills the amounts from the inventory after its items changed.</summary>
    public void UpdateDiceAmounts()
    {
        FillAmounts();
        if (diceAmounts[currentDiceIndex] <= 0) SetNextMaterial();
        else SetMaterialAndAmount(currentDiceIndex);
    }

    /// <summary>Uses up one unit of the special die just rolled, unless Sleight of Hand keeps it.</summary>
    public void DecreaseDiceAmount()
    {
        float r = (random ?? throw new InvalidOperationException("The die picker was built without a random source.")).Range(0f, 100f);
        if (Talent.GetTalentAmount(TalentType.SleightOfHand) > r)
        {
            if (currentDiceType != DiceType.Normal) TalentActivationDisplay.ShowActivatedTalent(TalentType.SleightOfHand);
            return;
        }
        if (currentDiceType == DiceType.Normal) return;
        GameServices.current.removeDiceItem(currentDiceType);
        UpdateDiceAmounts();
    }

    /// <summary>Shows slot <paramref name="slot"/>: its die look and its amount.</summary>
    public void SetMaterialAndAmount(int slot)
    {
        slot = Math.Clamp(slot, 0, 3);
        currentDiceIndex = slot;
        var type = slotTypes[slot];
        if (dieModel != null)
        {
            DicePackLibrary.EnsureLoaded();
            dicePack ??= DicePackLibrary.selected;
            DiceMeshes.ApplyLook(dieModel.gameObject, dicePack.GetLook(type));
        }
        if (slot == 0) ShowInfinity();
        else
        {
            showsInfinity = false;
            if (infinityIcon != null) infinityIcon.gameObject.SetActive(false);
            if (amountText != null)
            {
                amountText.fontSize = _baseFontSize;
                amountText.text = "x " + diceAmounts[slot].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        currentDiceType = type;
        switch (type)
        {
            case DiceType.Magic: Raise(ref MagicDiceSelected); break;
            case DiceType.Golden: Raise(ref GoldenDiceSelected); break;
            case DiceType.Dark: Raise(ref DarkDiceSelected); break;
        }
    }

    protected override void Update()
    {
        if (dieModel == null) return;
        float f = (Time.time - _tapTime) / MathF.Max(animationDuration, 1e-4f);
        float scale = f >= 0f && f <= 1f ? animationCurve.Evaluate(f) : 1f;
        dieModel.localScale = _baseScale * scale;
        _spin = Mathf.Repeat(_spin + rotationSpeed * Time.deltaTime, 360f);
    }

    protected override void LateUpdate()
    {
        if (dieModel == null) return;
        var turn = VectorMath.Euler(0f, _spin, 0f);
        if (tapArea == null || Camera.main is not { } cam)
        {
            dieModel.localRotation = turn;
            return;
        }
        // Keep the die in front of the camera behind the tap area, tipped toward the viewer.
        var space = CanvasSpace.Current();
        var rect = tapArea.worldRect;
        var screen = space.CanvasToScreen(rect.center);
        dieModel.position = cam.ScreenToWorldPoint(new Vector3(screen, dieDistance));
        float pixels = rect.height * space.scale;
        float viewHeight = 2f * dieDistance * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float unitsPerPixel = viewHeight / MathF.Max(1f, cam.pixelHeight);
        _baseScale = Vector3.One * pixels * unitsPerPixel * dieFill;
        dieModel.rotation = cam.transform.rotation * VectorMath.Euler(25f, 0f, 0f) * turn;
    }

    private void FillAmounts()
    {
        diceAmounts[0] = NormalDiceAmount;
        for (int s = 1; s < 4; s++) diceAmounts[s] = Math.Max(0, GameServices.current.diceItemAmount(slotTypes[s]));
    }

    private void ShowInfinity()
    {
        showsInfinity = true;
        float size = _baseFontSize * infinityFontMultiplier;
        if (infinityIcon != null)
        {
            infinityIcon.gameObject.SetActive(true);
            infinityIcon.rectTransform.sizeDelta = new Vector2(size * 1.6f, size * 0.8f);
        }
        if (amountText == null) return;
        amountText.fontSize = size;
        amountText.text = infinityIcon != null ? "" : " ∞";
    }

    /// <summary>The infinity sign painted as two joined loops.</summary>
    public static Sprite infinitySprite => s_infinity ??= new Sprite(ProceduralTextures.Paint(128, "infinity", (x, y) =>
    {
        const float r = 0.42f, stroke = 0.09f;
        float y2 = y * 2f;
        float a = MathF.Abs(MathF.Sqrt((x + r) * (x + r) + y2 * y2) - r * 0.9f);
        float b = MathF.Abs(MathF.Sqrt((x - r) * (x - r) + y2 * y2) - r * 0.9f);
        float cover = Mathf.Clamp01((stroke - MathF.Min(a, b)) / 0.03f + 0.5f);
        return GamePalette.white.WithAlpha(cover);
    }), name: "infinity");

    private static Sprite? s_infinity;

    private static void Raise(ref Action? hook)
    {
        var h = hook;
        hook = null;
        h?.Invoke();
    }
}
