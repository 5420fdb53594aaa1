using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.State;

namespace Orvanel.Game.Combat.Looks;

/// <summary>
/// Buying and choosing characters and staffs with star crystals, and the look the player wears.
/// A purchase checks the balance again when it is made, not when the button was drawn; choosing
/// stores only what the profile owns, so choosing an owned staff while a locked character is on
/// the stage keeps the chosen character, and the reverse.
/// </summary>
public static class AppearanceRules
{
    /// <summary>Star crystals for a character and for a staff.</summary>
    public const int characterPrice = 500, weaponPrice = 200;

    public static int Price(PreviewMode mode) => mode == PreviewMode.Characters ? characterPrice : weaponPrice;

    public static int Count(PreviewMode mode) => mode == PreviewMode.Characters ? LookLibrary.characters.Count : LookLibrary.staffs.Count;

    /// <summary>An index stepped past either end comes round to the other (a negative one becomes the last).</summary>
    public static int Wrap(int index, int count) => count <= 0 ? 0 : ((index % count) + count) % count;

    public static bool IsOwned(PlayerData profile, PreviewMode mode, int index)
    {
        var flags = mode == PreviewMode.Characters ? profile.charactersUnlocked : profile.weaponsUnlocked;
        return index >= 0 && index < flags.Length && flags[index];
    }

    public static bool IsSelected(PlayerData profile, PreviewMode mode, int index) =>
        index == (mode == PreviewMode.Characters ? profile.selectedCharacterIndex : profile.selectedWeaponIndex);

    /// <summary>Whether the buy button may be pressed: not owned yet, in the library, and affordable.</summary>
    public static bool CanBuy(PlayerData profile, PreviewMode mode, int index) =>
        index >= 0 && index < Count(mode) && !IsOwned(profile, mode, index) && profile.starCrystalAmount >= Price(mode);

    /// <summary>Buys the item if the balance allows it now; false (nothing taken) otherwise.</summary>
    public static bool Buy(PlayerData profile, PreviewMode mode, int index)
    {
        if (!CanBuy(profile, mode, index))
        {
            Log.Info("Purchase refused: the look is owned already or the star crystals do not reach its price.");
            return false;
        }
        profile.RemoveStarCrystals(Price(mode));
        if (mode == PreviewMode.Characters) profile.SetCharacterUnlocked(index);
        else profile.SetWeaponUnlocked(index);
        return true;
    }

    /// <summary>Chooses the shown character and staff, each only if owned; true when either changed.</summary>
    public static bool Select(PlayerData profile, int characterIndex, int weaponIndex)
    {
        var changed = false;
        if (IsOwned(profile, PreviewMode.Characters, characterIndex) && characterIndex < LookLibrary.characters.Count
            && profile.selectedCharacterIndex != characterIndex)
        {
            profile.SetSelectedCharacterIndex(characterIndex);
            changed = true;
        }
        if (IsOwned(profile, PreviewMode.Weapons, weaponIndex) && weaponIndex < LookLibrary.staffs.Count
            && profile.selectedWeaponIndex != weaponIndex)
        {
            profile.SetSelectedWeaponIndex(weaponIndex);
            changed = true;
        }
        return changed;
    }

    /// <summary>The character the player wears: the chosen one, or the first when the save names one the
    /// library lacks or the profile does not own.</summary>
    public static CharacterLook ChosenCharacter(PlayerData profile)
    {
        var list = LookLibrary.characters;
        var i = profile.selectedCharacterIndex;
        return i >= 0 && i < list.Count && IsOwned(profile, PreviewMode.Characters, i) ? list[i] : list[0];
    }

    /// <summary>The staff the player carries, with the same fallback.</summary>
    public static StaffLook ChosenStaff(PlayerData profile)
    {
        var list = LookLibrary.staffs;
        var i = profile.selectedWeaponIndex;
        return i >= 0 && i < list.Count && IsOwned(profile, PreviewMode.Weapons, i) ? list[i] : list[0];
    }

    /// <summary>The chosen look of the current profile (the board's pawn and the battle's fighter wear it).</summary>
    public static (CharacterLook character, StaffLook staff) chosen
    {
        get
        {
            LookLibrary.EnsureLoaded();
            return (ChosenCharacter(SaveMaster.playerData), ChosenStaff(SaveMaster.playerData));
        }
    }
}
