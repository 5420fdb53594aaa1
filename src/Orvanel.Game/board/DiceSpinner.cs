using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Talents;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Board;

/// <summary>
/// The die rolled over the board. It tumbles by whole and quarter turns about x and z (and whole turns
/// about y) and is then read from whichever face marker ends on top, so the value always matches what
/// the player sees. When it has been read it asks the pawn to walk.
/// </summary>
public sealed class DiceSpinner : Component
{
    public static DiceSpinner? instance { get; private set; }

    /// <summary>Asks the pawn to walk that many steps; the pawn subscribes when it starts.</summary>
    public event Action<int>? MovePawn;

    /// <summary>A roll ended without a walk (a refused dark die, a dark die worth nothing, a die that
    /// would not show a face): no event follows, and the board's roll lock has been lifted.</summary>
    public event Action? RollEndedWithoutMove;

    /// <summary>The die model; its first six children are the face markers, value = sibling index + 1.</summary>
    public Transform? die;

    public float movePawnDelay = 0.4f;
    public float rotationTime = 2f;
    public int minRevolutions = 1;
    public int maxRevolutions = 3;

    /// <summary>Share of the whole tumble reached over the roll's time: fast at first, settling at the end.</summary>
    public AnimationCurve rollingCurve = new(new Keyframe(0f, 0f, 0f, 2.4f), new Keyframe(1f, 1f, 0f, 0f));

    public float minScale = 0.3f;
    public float maxScale = 0.6f;

    /// <summary>Quarter turns about x that bring face index f up.</summary>
    public int[] xValues = [-1, 0, 0, 0, 2, 1];

    /// <summary>Quarter turns about z that bring face index f up.</summary>
    public int[] zValues = [0, 4, 1, -1, 0, 0];

    public float rotationStep = 0.25f;
    public int multiplier = 1;
    public int fixedTutorialRoll;
    public bool rollFinished { get; private set; } = true;
    public DiceType currentDiceType { get; private set; }
    public DicePack? dicePack;
    public float startTime { get; private set; }
    public float xRevolutions { get; private set; }
    public float yRevolutions { get; private set; }
    public float zRevolutions { get; private set; }

    /// <summary>How many times a die that comes to rest with no face up is rolled again before the
    /// board is unlocked without a walk.</summary>
    public int maxRerolls = 2;

    /// <summary>The source of the roll's draws (the game services' one, handed over by the board's builder).</summary>
    public RandomSource? random;

    /// <summary>The value read at the end of the last roll (after the multiplier), 0 before any.</summary>
    public int lastValue { get; private set; }

    /// <summary>When set, the die is kept this far in front of the main camera while it shows.</summary>
    public float followCameraDistance;

    private int _rerolls;
    private int _rollFace;
    private Coroutine? _moveRoutine;

    public bool isShown => die != null && die.gameObject.activeSelf;

    private RandomSource rng => random ?? throw new InvalidOperationException("The die was built without a random source.");

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Rolls a die of that type: the magic die first asks for its face, the others tumble at once.</summary>
    public void RollDice(DiceType diceType)
    {
        if (!rollFinished || _moveRoutine != null || isShown)
        {
            Log.Warn("A die is already rolling.");
            return;
        }
        if (die == null)
        {
            Log.Warn("No die to roll.");
            return;
        }
        float f = Mathf.Clamp01(GameServices.current.cameraZoom());
        die.localScale = Vector3.One * (minScale + f * (maxScale - minScale));
        die.localRotation = Quaternion.Identity;
        die.gameObject.SetActive(true);
        currentDiceType = diceType;
        multiplier = diceType == DiceType.Golden ? 2 : 1;
        DicePackLibrary.EnsureLoaded();
        dicePack ??= DicePackLibrary.selected;
        DiceMeshes.ApplyLook(die.gameObject, dicePack.GetLook(diceType));
        _rerolls = 0;
        if (diceType == DiceType.Magic && MiniDisplay.instance is { } display) display.ShowMiniDisplayMagicDice();
        else StartRolling();
    }

    /// <summary>Starts the tumble on a random face (or the tutorial's fixed face, once).</summary>
    public void StartRolling()
    {
        int face = fixedTutorialRoll > 0 ? fixedTutorialRoll : 0;
        fixedTutorialRoll = 0;
        Begin(face);
    }

    /// <summary>Starts the tumble so that it lands on <paramref name="fixedValue"/> (1 to 6).</summary>
    public void StartRolling(int fixedValue) => Begin(fixedValue);

    public void SetFixedTutorialRoll(int value) => fixedTutorialRoll = value;

    /// <summary>Walks the pawn at once by the value (nothing for 0 or less) and hides the die.</summary>
    public void MovePawnInstantly(int diceValue)
    {
        if (diceValue > 0) MovePawn?.Invoke(diceValue);
        HideDie();
    }

    /// <summary>Hands an accepted roll to the pawn: a normal die's value counts toward Midas Touch; a
    /// value of 0 or less walks nothing and unlocks the board.</summary>
    public void HandOverRoll(int value)
    {
        if (value <= 0)
        {
            EndRollWithoutMove();
            return;
        }
        if (currentDiceType == DiceType.Normal) RecordNormalRoll(value);
        MovePawnInstantly(value);
    }

    /// <summary>Hides the die and tells the board that no walk follows: the roll's lock on the board is lifted.</summary>
    public void EndRollWithoutMove()
    {
        HideDie();
        InputDisabler.SetWalking(false);
        RollEndedWithoutMove?.Invoke();
    }

    public void HideDie()
    {
        if (die != null) die.gameObject.SetActive(false);
    }

    /// <summary>The face on top: the marker whose direction from the centre points nearly straight up,
    /// or 0 when none does.</summary>
    public int GetRawDiceValue()
    {
        if (die == null) return 0;
        var centre = die.position;
        int count = Math.Min(die.childCount, 6);
        for (int i = 0; i < count; i++)
        {
            var d = die.GetChild(i).position - centre;
            if (d.LengthSquared() < 1e-12f) continue;
            if (Vector3.Normalize(d).Y > 0.8f) return i + 1;
        }
        return 0;
    }

    /// <summary>
    /// Two normal sixes in a row pay the Midas Touch gold once; the pair is then used up (0 is kept as
    /// the last roll), so a third six needs a fourth. Returns true when gold was paid.
    /// </summary>
    public static bool RecordNormalRoll(int value)
    {
        var chapter = SaveMaster.chapterData;
        bool paid = false;
        if (value == 6 && chapter.lastNormalDiceRoll == 6)
        {
            int amount = (int)Talent.GetTalentAmount(TalentType.MidasTouch);
            if (amount > 0)
            {
                GameServices.current.addGold(amount);
                TalentActivationDisplay.ShowActivatedTalent(TalentType.MidasTouch);
                paid = true;
            }
            value = 0;
        }
        chapter.SetLastNormalDiceRoll(value);
        return paid;
    }

    protected override void Update()
    {
        if (rollFinished || die == null) return;
        float t = (Time.time - startTime) / MathF.Max(rotationTime, 1e-4f);
        if (t < 1f)
        {
            ApplyRotation(rollingCurve.Evaluate(t));
            return;
        }
        ApplyRotation(rollingCurve.Evaluate(1f));
        FinishRolling();
    }

    protected override void LateUpdate()
    {
        if (followCameraDistance <= 0f || !isShown || Camera.main is not { } cam) return;
        transform.position = cam.transform.position + cam.transform.forward * followCameraDistance;
    }

    private void Begin(int fixedValue)
    {
        if (die == null) return;
        _rollFace = fixedValue;
        rollFinished = false;
        die.localRotation = Quaternion.Identity;
        startTime = Time.time;
        CalculateRevolutions(fixedValue);
    }

    private void CalculateRevolutions(int fixedValue)
    {
        bool isFixed = fixedValue > 0;
        int f = isFixed ? Math.Clamp(fixedValue, 1, 6) - 1 : rng.Range(0, 6);
        xRevolutions = Turns(xValues[f], isFixed);
        zRevolutions = Turns(zValues[f], isFixed);
        yRevolutions = Sign() * Whole();
    }

    // For a fixed face only the whole turns take the sign, so it lands as asked; for a random face the
    // quarter turns are mirrored too, which keeps every face equally likely.
    private float Turns(int quarters, bool isFixed)
    {
        if (quarters == 0) return 0f;
        return isFixed
            ? Sign() * Whole() + rotationStep * quarters
            : (rotationStep * quarters + Whole()) * Sign();
    }

    private float Sign() => rng.Range(-1f, 1f) >= 0f ? 1f : -1f;

    private int Whole() => rng.Range(minRevolutions, maxRevolutions);

    private void ApplyRotation(float c)
    {
        if (die == null) return;
        die.localRotation = VectorMath.Euler(c * xRevolutions * 360f, c * yRevolutions * 360f, c * zRevolutions * 360f);
    }

    private void FinishRolling()
    {
        rollFinished = true;
        int raw = GetRawDiceValue();
        if (raw == 0)
        {
            if (_rerolls < maxRerolls)
            {
                _rerolls++;
                Log.Warn("The die came to rest with no face up; rolling again.");
                Begin(_rollFace);
                return;
            }
            Log.Warn("The die would not show a face; no walk this time.");
            lastValue = 0;
            EndRollWithoutMove();
            return;
        }
        int value = raw * multiplier;
        lastValue = value;
        var display = MiniDisplay.instance;
        if (currentDiceType == DiceType.Normal && raw == 1 && display != null
            && SaveMaster.playerData.GetTalentLevel(TalentType.DarkArts) > 0)
        {
            display.ShowMiniDisplayDarkDice(1, true);
            TalentActivationDisplay.ShowActivatedTalent(TalentType.DarkArts);
            return;
        }
        if (currentDiceType == DiceType.Dark && display != null)
        {
            display.ShowMiniDisplayDarkDice(value, false);
            return;
        }
        _moveRoutine = StartCoroutine(IE_MovePawn(value));
    }

    private IEnumerator IE_MovePawn(int value)
    {
        yield return new WaitForSeconds(movePawnDelay);
        _moveRoutine = null;
        HandOverRoll(value);
    }
}
