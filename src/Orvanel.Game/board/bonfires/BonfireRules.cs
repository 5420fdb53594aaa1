using System.Numerics;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Bonfires;

/// <summary>
/// The bonfires' rules apart from the scene: unlocking (with Restful Mind on a first visit only), the last
/// bonfire used, the unlocked bonfires sorted by distance, and which travel arrows are shown.
/// </summary>
public static class BonfireRules
{
    /// <summary>
    /// Unlocks the bonfire at <paramref name="index"/> (bonfire 0 is always lit and never looked at). Returns
    /// whether it was lit now; only then does Restful Mind restore health and mana.
    /// </summary>
    public static bool Unlock(ChapterData run, int index)
    {
        if (index <= 0 || index >= run.bonfiresUnlocked.Length || run.bonfiresUnlocked[index]) return false;
        if (SaveMaster.playerData.GetTalentLevel(TalentType.RestfulMind) > 0)
        {
            GameServices.current.showTalentTriggered(TalentType.RestfulMind);
            float a = Talent.GetTalentAmount(TalentType.RestfulMind);
            PlayerStatus.AddSubtractCurrentHealth(PlayerStatus.RoundToInt(a * PlayerStatus.pveAttributes.GetTotal(StatType.MaxHealth) / 100f));
            PlayerStatus.AddSubtractCurrentMana(PlayerStatus.RoundToInt(a * PlayerStatus.pveAttributes.GetTotal(StatType.MaxMana) / 100f));
        }
        run.SetBonfireUnlocked(index);
        return true;
    }

    /// <summary>The unlocked bonfires (indices), nearest to <paramref name="from"/> first; ties keep the board order.</summary>
    public static List<int> SortedByDistance(IReadOnlyList<Vector3> bonfires, IReadOnlyList<bool> unlocked, Vector3 from)
    {
        var list = new List<int>();
        for (int i = 0; i < bonfires.Count; i++)
            if (i == 0 || i < unlocked.Count && unlocked[i]) list.Add(i);
        // A stable sort: neighbours swap only when the earlier one is strictly farther.
        return list.OrderBy(i => Vector3.Distance(bonfires[i], from)).ToList();
    }

    /// <summary>The smallest angle between two headings in degrees: 355 and 5 are 10 apart.</summary>
    public static float HeadingDifference(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }

    /// <summary>Which arrows show, nearest bonfire first: the first always; a later one only when its heading
    /// is at least <paramref name="minAngleDifference"/> from every arrow before it, shown or not.</summary>
    public static bool[] ArrowsShown(IReadOnlyList<float> headings, float minAngleDifference)
    {
        var shown = new bool[headings.Count];
        for (int j = 0; j < headings.Count; j++)
        {
            shown[j] = true;
            for (int k = 0; k < j; k++)
                if (HeadingDifference(headings[j], headings[k]) < minAngleDifference) shown[j] = false;
        }
        return shown;
    }

    /// <summary>The heading, 0 to 360 degrees about the vertical axis, from one point toward another.</summary>
    public static float Heading(Vector3 from, Vector3 to)
    {
        float deg = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
        return deg < 0f ? deg + 360f : deg;
    }
}
