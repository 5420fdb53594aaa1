/*
 * Holds one clip for each interface sound and plays them through a single audio source, so other
 * code can trigger a sound by a static call without a reference to the player. Awake publishes the
 * component as the shared instance, and the static methods reach the clips and the source through
 * it. UseBankClips fills the clip fields from AudioBank, and until a field is filled its sound is
 * silent. Volume is a property of the source, set by SetVolume and not by the individual play
 * calls. With no instance, playing a sound or setting the volume does nothing.
 */
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Audio;

/// <summary>
/// Plays the interface's short sounds, one clip per kind. Lives on an object kept across scenes;
/// <see cref="instance"/> is the one in use. Sounds overlap: none stops another.
/// </summary>
public sealed class SfxPlayer : Component
{
    public static SfxPlayer? instance { get; private set; }

    public AudioSource? audioSource;
    /// <summary>
    /// A null clip is allowed here and in the fields below: PlaySound skips it. A new kind needs a
    /// field, an arm in GetClip and a line in UseBankClips, since GetClip answers null for a kind
    /// it doesn't list.
    /// </summary>
    public AudioClip? clickSound;
    public AudioClip? returnSound;
    public AudioClip? confirmSound;
    public AudioClip? eatSound;
    public AudioClip? drinkSound;
    public AudioClip? equipSound;
    public AudioClip? purchaseSound;
    public AudioClip? sellSound;
    public AudioClip? youWinSound;
    public AudioClip? youLoseSound;
    public AudioClip? upgradeSound;
    public AudioClip? popupSound;
    public AudioClip? achievementUnlockedSound;
    public AudioClip? arrowClickSound;
    public AudioClip? diceTapSound;
    public AudioClip? pickupSound;
    public AudioClip? eventPopupSound;

    protected override void Awake()
    {
        // Must come before SetVolume, which finds the source through this static property. If
        // several players wake, the last one becomes the instance.
        instance = this;
        // A source assigned beforehand is kept; only a null one is looked up through GetComponent.
        audioSource ??= GetComponent<AudioSource>();
        SetVolume();
    }

    /// <summary>
    /// Reads the volume setting again, so a change made since Awake is picked up.
    /// </summary>
    protected override void Start() => SetVolume();

    protected override void OnDestroy()
    {
        // The check matters when a newer player has taken over: destroying the older one must not
        // clear the newer one's registration.
        if (instance == this) instance = null;
    }

    /// <summary>Sets the sounds to the current sound volume (the settings window calls this after a change).</summary>
    public static void SetVolume()
    {
        if (instance?.audioSource is not { } source) return;
        float v = GameServices.current.sfxVolume();
        // Math.Clamp passes NaN through, so finiteness is tested first. A setting of 1.4 gives 1,
        // -0.2 gives 0, and NaN or either infinity gives silence.
        source.volume = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    }

    /// <summary>Plays any clip once, over whatever else is sounding.</summary>
    public static void PlaySound(AudioClip? clip)
    {
        // IsAlive is checked as well as null, because the static reference can still point to a
        // component that has been destroyed.
        if (clip is null || instance?.audioSource is not { } source || !IsAlive(instance)) return;
        source.PlayOneShot(clip);
    }

    /// <summary>The clip the player holds for a kind (null if none was given).</summary>
    public AudioClip? GetClip(SfxKind kind) => kind switch
    {
        SfxKind.Click => clickSound,
        SfxKind.Return => returnSound,
        SfxKind.Confirm => confirmSound,
        SfxKind.Eat => eatSound,
        SfxKind.Drink => drinkSound,
        SfxKind.Equip => equipSound,
        SfxKind.Purchase => purchaseSound,
        SfxKind.Sell => sellSound,
        SfxKind.YouWin => youWinSound,
        SfxKind.YouLose => youLoseSound,
        SfxKind.Upgrade => upgradeSound,
        SfxKind.Popup => popupSound,
        SfxKind.AchievementUnlocked => achievementUnlockedSound,
        SfxKind.ArrowClick => arrowClickSound,
        SfxKind.DiceTap => diceTapSound,
        SfxKind.Pickup => pickupSound,
        SfxKind.EventPopup => eventPopupSound,
        _ => null,
    };

    /// <summary>Gives the player the bank's clip for every kind.</summary>
    public void UseBankClips()
    {
        // Overwrites whatever clips the fields held before, including any assigned by hand.
        clickSound = AudioBank.GetSound(SfxKind.Click);
        returnSound = AudioBank.GetSound(SfxKind.Return);
        confirmSound = AudioBank.GetSound(SfxKind.Confirm);
        eatSound = AudioBank.GetSound(SfxKind.Eat);
        drinkSound = AudioBank.GetSound(SfxKind.Drink);
        equipSound = AudioBank.GetSound(SfxKind.Equip);
        purchaseSound = AudioBank.GetSound(SfxKind.Purchase);
        sellSound = AudioBank.GetSound(SfxKind.Sell);
        youWinSound = AudioBank.GetSound(SfxKind.YouWin);
        youLoseSound = AudioBank.GetSound(SfxKind.YouLose);
        upgradeSound = AudioBank.GetSound(SfxKind.Upgrade);
        popupSound = AudioBank.GetSound(SfxKind.Popup);
        achievementUnlockedSound = AudioBank.GetSound(SfxKind.AchievementUnlocked);
        arrowClickSound = AudioBank.GetSound(SfxKind.ArrowClick);
        diceTapSound = AudioBank.GetSound(SfxKind.DiceTap);
        pickupSound = AudioBank.GetSound(SfxKind.Pickup);
        eventPopupSound = AudioBank.GetSound(SfxKind.EventPopup);
    }

    /// <summary>
    /// The shortcuts read their field at the moment of the call, so clips replaced by UseBankClips
    /// are heard from the next call on. Without an instance the argument is null and PlaySound
    /// returns at its first test.
    /// </summary>
    public static void PlayClickSound() => PlaySound(instance?.clickSound);
    public static void PlayReturnSound() => PlaySound(instance?.returnSound);
    public static void PlayConfirmSound() => PlaySound(instance?.confirmSound);
    public static void PlayEatSound() => PlaySound(instance?.eatSound);
    public static void PlayEquipSound() => PlaySound(instance?.equipSound);
    public static void PlayDrinkSound() => PlaySound(instance?.drinkSound);
    public static void PlayPurchaseSound() => PlaySound(instance?.purchaseSound);
    public static void PlaySellSound() => PlaySound(instance?.sellSound);
    public static void PlayYouWinSound() => PlaySound(instance?.youWinSound);
    public static void PlayYouLoseSound() => PlaySound(instance?.youLoseSound);
    public static void PlayUpgradeSound() => PlaySound(instance?.upgradeSound);
    public static void PlayPopupSound() => PlaySound(instance?.popupSound);
    public static void PlayAchievementUnlockedSound() => PlaySound(instance?.achievementUnlockedSound);
    public static void PlayArrowClickSound() => PlaySound(instance?.arrowClickSound);
    public static void PlayDiceTapSound() => PlaySound(instance?.diceTapSound);
    public static void PlayPickupSound() => PlaySound(instance?.pickupSound);
    public static void PlayEventPopupSound() => PlaySound(instance?.eventPopupSound);
}
