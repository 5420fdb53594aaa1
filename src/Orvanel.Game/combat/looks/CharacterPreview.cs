/*
 * Builds one body per library character on first use and keeps it under a sliding parent, hidden
 * while another is shown. ShowPreview has to run first, since it fills the slots that
 * ShowCharacter indexes. A character step or tap then goes through ShowCharacter, which makes or
 * wakes the body, gives it the staff and starts IE_SlideStage. characterIndex is the character
 * asked for, while characterShownIndex follows only when the slide ends. Staff changes skip the
 * slide and go straight to GiveStaff. PreviewUpdated tells the page to redraw from the indices
 * held here.
 */
using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.State;

namespace Orvanel.Game.Combat.Looks;

/// <summary>
/// The turntable stage of the appearance screen: the characters stand in a row on a pedestal, the
/// stage slides to the one shown, the player turns it by dragging, and now and then it makes a small
/// gesture. The shown character wears the shown staff. Buying and choosing go through
/// <see cref="AppearanceRules"/>; while the stage slides, character steps, taps, buying a character
/// and choosing wait (staff steps do not).
/// </summary>
public sealed class CharacterPreview : Component
{
    /// <summary>
    /// Pitch and roll stay at these values during a drag; only the yaw (Y) is turned.
    /// </summary>
    public Vector3 startingAngle = new(0f, -25f, 0f);
    /// <summary>
    /// Step and ShowIndex zero the timer on a character change, so with these values the first
    /// gesture comes 5 seconds after it and the next ones 20 seconds apart.
    /// </summary>
    public float startAnimationTriggerTime = 5f;
    public float nextAnimationTriggerTime = 20f;
    public float distanceBetweenCharacters = 2f;
    public float transitionTime = 0.5f;
    /// <summary>Degrees of turn per canvas unit of drag.</summary>
    public float rotationSpeed = 1f;
    public float bodyScale = 1.1f;

    public PreviewMode previewMode { get; private set; } = PreviewMode.Characters;
    public int characterIndex { get; private set; }
    public int weaponIndex { get; private set; }
    /// <summary>
    /// Differs from characterIndex only during a slide, when it still names the body that is
    /// leaving.
    /// </summary>
    public int characterShownIndex { get; private set; }
    /// <summary>
    /// Keeps characterIndex fixed while the slide runs, because IE_SlideStage reads it again at its
    /// end.
    /// </summary>
    public bool transitionBusy { get; private set; }
    public bool startCalled { get; private set; }

    /// <summary>
    /// Parallel to animators and indexed like LookLibrary.characters; a slot stays null until its
    /// character is first shown.
    /// </summary>
    public readonly List<GameObject?> spawnedCharacters = new();
    public readonly List<Animator?> animators = new();

    /// <summary>The stage was shown, switched off, or changed what it shows.</summary>
    public Action? PreviewShown, PreviewDisabled, PreviewUpdated;

    /// <summary>The random source of the idle gestures.</summary>
    public RandomSource? random;

    private Transform? _bodies;
    /// <summary>
    /// Infinity keeps Update from firing a gesture before ShowCharacter has set a real time.
    /// </summary>
    private float _timer, _animationTriggerTime = float.PositiveInfinity;
    private float _startMouseX, _startYaw;
    private AnimatorController? _controller;

    public Transform bodies => _bodies ??= MakeBodies();

    /// <summary>The body on the stage now, if made.</summary>
    public GameObject? shownBody => characterShownIndex < spawnedCharacters.Count ? spawnedCharacters[characterShownIndex] : null;

    /// <summary>Shows the stage on the profile's chosen character and staff.</summary>
    public void ShowPreview()
    {
        startCalled = true;
        gameObject.SetActive(true);
        var count = LookLibrary.characters.Count;
        while (spawnedCharacters.Count < count)
        {
            spawnedCharacters.Add(null);
            animators.Add(null);
        }
        var profile = SaveMaster.playerData;
        // Wrapping keeps a saved index past the library usable: 7 with 5 characters becomes 2.
        // Setting both indices alike makes the stage open without a slide.
        characterIndex = characterShownIndex = AppearanceRules.Wrap(profile.selectedCharacterIndex, count);
        weaponIndex = AppearanceRules.Wrap(profile.selectedWeaponIndex, LookLibrary.staffs.Count);
        // A stopped slide never reaches its own reset, so the flag is cleared by hand here and in
        // HidePreview; otherwise steps would stay blocked.
        transitionBusy = false;
        StopAllCoroutines();
        bodies.localPosition = new Vector3(distanceBetweenCharacters * characterIndex, 0f, 0f);
        ShowCharacter();
        PreviewShown?.Invoke();
    }

    public void HidePreview()
    {
        StopAllCoroutines();
        transitionBusy = false;
        gameObject.SetActive(false);
        PreviewDisabled?.Invoke();
    }

    public void SetPreviewMode(PreviewMode mode)
    {
        var changed = mode != previewMode;
        previewMode = mode;
        // A real change of mode raises both events, a repeated one only PreviewUpdated.
        if (changed) PreviewShown?.Invoke();
        PreviewUpdated?.Invoke();
    }

    /// <summary>The arrows: the next or previous character or staff, round past the ends.</summary>
    public void Step(int direction)
    {
        if (previewMode == PreviewMode.Characters)
        {
            if (transitionBusy) return;
            _timer = 0f;
            // May leave the range for a moment; ShowCharacter wraps it before use, as GiveStaff
            // does for the staff index.
            characterIndex += direction;
            ShowCharacter();
        }
        else
        {
            weaponIndex += direction;
            GiveStaff();
        }
    }

    /// <summary>An avatar of the row was tapped.</summary>
    public void ShowIndex(int index)
    {
        if (previewMode == PreviewMode.Characters)
        {
            if (transitionBusy) return;
            _timer = 0f;
            characterIndex = index;
            ShowCharacter();
        }
        else
        {
            weaponIndex = index;
            GiveStaff();
        }
    }

    /// <summary>Buys the shown character or staff if the balance allows it now.</summary>
    public bool Buy()
    {
        if (transitionBusy && previewMode == PreviewMode.Characters) return false;
        var index = previewMode == PreviewMode.Characters ? characterIndex : weaponIndex;
        if (!AppearanceRules.Buy(SaveMaster.playerData, previewMode, index)) return false;
        SfxPlayer.PlayPurchaseSound();
        PreviewUpdated?.Invoke();
        return true;
    }

    /// <summary>Chooses the shown character and staff (each only when owned).</summary>
    public void SaveSelection()
    {
        if (transitionBusy) return;
        // The sound plays only if the profile changed, but the page is redrawn either way.
        if (AppearanceRules.Select(SaveMaster.playerData, characterIndex, weaponIndex)) SfxPlayer.PlayEquipSound();
        PreviewUpdated?.Invoke();
    }

    // ---- turning the body by dragging ------------------------------------------------------------

    public void BeginTurn(float pointerX)
    {
        // Turn measures from this start and not from the last move, so the yaw depends only on the
        // total drag. During a slide the body turned is the one leaving.
        _startMouseX = pointerX;
        _startYaw = shownBody?.transform.localEulerAngles.Y ?? startingAngle.Y;
    }

    public void Turn(float pointerX)
    {
        if (shownBody is not { } body) return;
        // Dragging right lowers the yaw: from -25, a drag of 40 units at speed 1 gives -65.
        var yaw = _startYaw - (pointerX - _startMouseX) * rotationSpeed;
        body.transform.localRotation = VectorMath.Euler(startingAngle.X, yaw, startingAngle.Z);
    }

    // ---- the stage ----------------------------------------------------------------------------------

    protected override void Update()
    {
        _timer += Time.deltaTime;
        if (_timer < _animationTriggerTime) return;
        // Without a random source the null result is unequal to 1, so lookAround1 plays every
        // time.
        var first = random?.Range(0, 2) != 1;
        if (characterShownIndex < animators.Count) animators[characterShownIndex]?.SetTrigger(first ? StageAnimations.lookAround1 : StageAnimations.lookAround2);
        _timer = 0f;
        _animationTriggerTime = nextAnimationTriggerTime;
    }

    private void ShowCharacter()
    {
        _animationTriggerTime = startAnimationTriggerTime;
        var count = LookLibrary.characters.Count;
        characterIndex = AppearanceRules.Wrap(characterIndex, count);
        var body = spawnedCharacters[characterIndex];
        if (body is null)
        {
            body = new GameObject("Character" + characterIndex);
            body.transform.SetParent(bodies, false);
            // weaponIndex is in range here, since each path that changes it wraps it first.
            var animator = PawnFigure.Create(body.transform, bodyScale, LookLibrary.characters[characterIndex], LookLibrary.staffs[weaponIndex]);
            _controller ??= StageAnimations.Controller();
            animator.controller = _controller;
            animators[characterIndex] = animator;
            spawnedCharacters[characterIndex] = body;
            // Mirrors the row position set in ShowPreview: at index 3 and spacing 2 the row stands
            // at 6 and the new body at -6, which puts it at the centre.
            body.transform.localPosition = new Vector3(-distanceBetweenCharacters * characterIndex, 0f, 0f);
            body.transform.localRotation = VectorMath.Euler(startingAngle.X, startingAngle.Y, startingAngle.Z);
        }
        body.SetActive(true);
        animators[characterIndex]?.SetBool(StageAnimations.combatIdle, true);
        GiveStaff();
        StartCoroutine(IE_SlideStage());
    }

    private void GiveStaff()
    {
        // The wrap comes before the event because listeners use the index to look up the staff.
        weaponIndex = AppearanceRules.Wrap(weaponIndex, LookLibrary.staffs.Count);
        if (characterIndex < spawnedCharacters.Count && spawnedCharacters[characterIndex] is { } body)
            PawnFigure.SetStaff(body.transform, LookLibrary.staffs[weaponIndex]);
        PreviewUpdated?.Invoke();
    }

    private IEnumerator IE_SlideStage()
    {
        // True on opening and when the shown avatar is tapped again: nothing slides, but the other
        // bodies are still hidden.
        if (characterIndex == characterShownIndex)
        {
            HideOthers(characterIndex, -1);
            PreviewUpdated?.Invoke();
            yield break;
        }
        transitionBusy = true;
        var from = bodies.localPosition.X;
        // The row moves one spacing however far apart the indices are. From 0 to 3 with the row at
        // 0, the target is 2 and the new body is put at -2, so it arrives at the centre. Going
        // round from the last to the first compares as lower and slides like a step back.
        var target = from + (characterShownIndex < characterIndex ? distanceBetweenCharacters : -distanceBetweenCharacters);
        var body = spawnedCharacters[characterIndex]!;
        body.transform.localPosition = new Vector3(-target, 0f, 0f);
        // Undoes any turn left from an earlier drag.
        body.transform.localRotation = VectorMath.Euler(startingAngle.X, startingAngle.Y, startingAngle.Z);
        HideOthers(characterIndex, characterShownIndex);
        for (var t = 0f; t < transitionTime; t += Time.deltaTime)
        {
            bodies.localPosition = new Vector3(Mathf.Lerp(from, target, t / transitionTime), 0f, 0f);
            yield return null;
        }
        // The loop ends before t / transitionTime reaches 1, so the exact end is set here; with a
        // transition time of 0 this line makes the whole move.
        bodies.localPosition = new Vector3(target, 0f, 0f);
        characterShownIndex = characterIndex;
        // No slot has index -1, so now the body that left is hidden too.
        HideOthers(characterIndex, -1);
        transitionBusy = false;
        PreviewUpdated?.Invoke();
    }

    private void HideOthers(int shown, int previous)
    {
        for (var i = 0; i < spawnedCharacters.Count; i++)
            if (i != shown && i != previous) spawnedCharacters[i]?.SetActive(false);
    }

    // The row of bodies slides on a pedestal that stays put.
    private Transform MakeBodies()
    {
        var pedestal = new GameObject("Pedestal");
        pedestal.transform.SetParent(transform, false);
        pedestal.transform.localPosition = new Vector3(0f, -0.06f, 0f);
        var top = pedestal.AddComponent<MeshRenderer>();
        top.mesh = MeshShapes.Cylinder(0.75f, 0.1f, 40);
        top.sharedMaterial = new Material(GamePalette.pedestal) { name = "pedestal" };
        var rim = new GameObject("Rim");
        rim.transform.SetParent(pedestal.transform, false);
        // Cancels the pedestal's -0.06, which brings the ring to height 0, level with the origin
        // of the bodies.
        rim.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        var ring = rim.AddComponent<MeshRenderer>();
        ring.mesh = MeshShapes.Torus(0.75f, 0.02f, 40, 6);
        ring.sharedMaterial = new Material(GamePalette.pedestalRim) { name = "rim", emission = GamePalette.pedestalRim * 0.5f, lit = false };
        var go = new GameObject("Bodies");
        go.transform.SetParent(transform, false);
        return go.transform;
    }
}
