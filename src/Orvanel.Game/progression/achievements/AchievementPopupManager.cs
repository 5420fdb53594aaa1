using System.Collections;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Achievements;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.State;

namespace Orvanel.Game.Progression.Achievements;

/// <summary>
/// Announces, once per tier, that an achievement tier can be claimed, and (for the weekly
/// challenges) that a challenge is complete. The game makes one at start-up that lives across scenes,
/// so a tier reached on the board is announced there; announcements that arrive while none exists
/// wait in <see cref="achievementTypesToCheck"/> (every type, each once) until one starts.
/// Popups never overlap: each waits for the one before it to close.
/// </summary>
public sealed class AchievementPopupManager : Component
{
    public const string achievementUnlockedId = "id_achievement_unlocked";
    public const string challengeCompletedId = "id_challenge_completed";

    private static AchievementPopupManager? s_instance;

    /// <summary>The manager of the running scene, or null when the scene has none.</summary>
    public static AchievementPopupManager? instance
    {
        get
        {
            var m = s_instance;
            if (m == null) return null;
            // A manager left behind by an engine that is no longer running (or already torn down) does not count.
            if (!IsAlive(m) || m._runtime != EngineRuntime.current) return null;
            return m;
        }
    }

    /// <summary>Announcements that arrived while no manager existed, in the order they came, each type once.</summary>
    public static readonly List<AchievementType> achievementTypesToCheck = new();

    public float showPopupDuration = 2f;

    public Text? titleText;
    public Text? descriptionText;

    /// <summary>Opens and closes the popup panel (scale from nothing with overshoot).</summary>
    public WindowAnimator? popupAnimator;

    /// <summary>Puts the banner where it covers nothing it must not (the scene's currency bar), before it opens.</summary>
    public Action? placePopup;

    /// <summary>Played once the popup is open; the sound player's achievement sound when empty.</summary>
    public Action? playSound;

    /// <summary>True while a popup is on screen (from its opening to the end of its closing).</summary>
    public bool isBusy { get; private set; }

    /// <summary>How many popups have been shown to the end of their opening (tests and the log).</summary>
    public int popupsShown { get; private set; }

    /// <summary>The popups waiting for the one on screen to close.</summary>
    public int waitingCount { get; private set; }

    private EngineRuntime? _runtime;

    protected override void Awake()
    {
        _runtime = EngineRuntime.current;
        var other = instance;
        if (other != null && other != this)
        {
            Log.Warn("A second achievement popup manager in the scene was removed.");
            Destroy(this);
            return;
        }
        s_instance = this;
    }

    protected override void Start()
    {
        if (s_instance != this) return;
        // Tiers reached while no scene could show them are announced now.
        var pending = achievementTypesToCheck.ToArray();
        achievementTypesToCheck.Clear();
        foreach (var type in pending) TryTriggerPopup(type);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>
    /// The statistics ask this after every change: when the next tier of <paramref name="achievementType"/>
    /// is reached and not announced yet, shows the popup (or keeps the type for the next scene with a manager).
    /// </summary>
    public static void TryTriggerPopup(AchievementType achievementType)
    {
        if (Achievement.GetRequirements(achievementType) == null) return;
        Achievement.GetAchievementProgress(achievementType, out int requirement, out int progress, out int claimed);
        if (progress < requirement) return;
        if (claimed >= Achievement.maxAchievementLevel) return;
        // A tier can be claimed: the home screen's dot looks again.
        Achievement.RaiseClaimableChanged();
        var profile = SaveMaster.playerData;
        if (profile.GetAchievementPopupShown(achievementType)) return;

        var manager = instance;
        if (manager == null || !manager.isActiveAndEnabled)
        {
            Remember(achievementType);
            return;
        }
        manager.StartPopup(achievementUnlockedId, Achievement.GetDescriptionLocStr(achievementType, requirement).value);
        profile.SetAchievementPopupShown(achievementType, true);
    }

    /// <summary>Shows the popup with the "challenge completed" title; nothing happens when the scene has no manager.</summary>
    public static void TriggerPopup(string description)
    {
        var manager = instance;
        if (manager == null || !manager.isActiveAndEnabled) return;
        manager.StartPopup(challengeCompletedId, description ?? "");
    }

    /// <summary>Empties the pending list and forgets the manager (tests).</summary>
    public static void ResetForTests()
    {
        achievementTypesToCheck.Clear();
        s_instance = null;
    }

    // Only types of the table reach here, so the list holds at most one entry per type.
    private static void Remember(AchievementType type)
    {
        if (!achievementTypesToCheck.Contains(type)) achievementTypesToCheck.Add(type);
    }

    private void StartPopup(string titleKey, string description) => StartCoroutine(IE_ShowPopup(titleKey, description));

    private IEnumerator IE_ShowPopup(string titleKey, string description)
    {
        waitingCount++;
        while (isBusy) yield return null;
        waitingCount--;
        isBusy = true;

        titleText?.Localize(titleKey);
        if (descriptionText != null) descriptionText.text = description;
        placePopup?.Invoke();
        float duration = popupAnimator?.duration ?? 0f;
        popupAnimator?.transform.SetAsLastSibling();
        popupAnimator?.Open();
        if (duration > 0f) yield return new WaitForSecondsRealtime(duration);
        popupsShown++;

        PlaySound();
        // Real time, so the popup reads the same on a sped-up board or a paused game.
        yield return new WaitForSecondsRealtime(showPopupDuration);

        bool closed = popupAnimator == null;
        popupAnimator?.Close(() => closed = true);
        while (!closed) yield return null;
        isBusy = false;
    }

    private void PlaySound()
    {
        try { (playSound ?? AchievementSounds.Unlocked)(); }
        catch (Exception e) { Log.Error("The achievement sound failed: " + e.Message); }
    }
}
