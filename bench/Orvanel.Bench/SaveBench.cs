/*
 * Times SaveMaster writing its documents to a file and reading them back. Setup fills the
 * documents and saves them once, so LoadData has a file to read whichever benchmark runs. Both
 * work on SaveMaster's static state and the same temporary folder, which cleanup deletes after a
 * last reset.
 */
using BenchmarkDotNet.Attributes;
using Orvanel.Engine;
using Orvanel.Game;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;
using Orvanel.Game.State;

namespace Orvanel.Bench;

/// <summary>Saving and loading a full adventure: three carried lists of 20 items, every array full.</summary>
[MemoryDiagnoser]
public class SaveBench
{
    private string _folder = null!;
    private PreferenceStore _preferences = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "orvanel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _preferences = new PreferenceStore(_folder);
        // The documents reach the rest of the game through its services, seeded here as in the tests.
        GameServices.Install(OrvanelGame.CreateServices(new RandomSource(1), () => new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)));
        SaveMaster.ResetForTests();
        SaveMaster.UseStorage(_folder, _preferences);
        SaveMaster.LoadData();
        Fill();
        SaveMaster.SaveData(false);
        Console.WriteLine("// Save file size: " + new FileInfo(SaveMaster.GetPathFromSaveFile()).Length + " bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveMaster.ResetForTests();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public bool SaveData() => SaveMaster.SaveData(false);

    [Benchmark]
    public int LoadData()
    {
        // Resetting first makes each call go through the same sequence as setup: reset, choose the
        // storage, load.
        SaveMaster.ResetForTests();
        SaveMaster.UseStorage(_folder, _preferences);
        SaveMaster.LoadData();
        // Returning a value from the loaded chapter keeps the result in use.
        return SaveMaster.chapterData.equipment.Length;
    }

    /// <summary>
    /// Values are derived from the loop indices, so the filled content follows a fixed pattern from
    /// run to run.
    /// </summary>
    private static void Fill()
    {
        var p = SaveMaster.playerData;
        for (int i = 0; i < p.talentLevels.Length; i++) p.talentLevels[i] = i % 5;
        for (int i = 1; i <= p.discoveredEvents.Length; i++) p.AddDiscoveredEventIfUnique(1000 + i);
        for (int i = 0; i < 20; i++) p.SetCharacterUnlocked(i);
        p.SetNewPresetName(1, "Tempête de feu");
        p.SetNewPresetName(2, "Waterval");
        p.SetLastDateTime(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));

        SaveMaster.MakeNewChapterData(2, 300, 1.25f, false, true, false, 110f, 120f);
        // The chapter is fetched only after MakeNewChapterData, so the filling below goes to the
        // new chapter.
        var c = SaveMaster.chapterData;
        for (int i = 0; i < c.cloversOnTiles.Length; i++) c.cloversOnTiles[i] = i % 3 == 0;
        for (int i = 0; i < 16; i++)
        {
            c.AddCompletedEvent(100 + i);
            c.AddCompletedArtifactEvent(200 + i);
            c.AddMonsterDefeated(i);
            c.SetBonfireUnlocked(i);
            c.SetTutorialStepDone(i);
        }
        // The first ids keep the three lists apart: 1 to 20, 30 to 49 and 60 to 79.
        c.SetEquipment(Items(1));
        c.SetConsumables(Items(30));
        c.SetSpecialItems(Items(60));
        // This second call of Items makes new instances, so the equipped gear shares ids with the
        // first three carried pieces but not the objects.
        c.SetEquippedGear(Items(1).Take(3));
        c.SetBattleResultRewards([new ItemReward(31, 1, 2, 40f), new ItemReward(32, 1, 1, 25f)], 55, 120, "Gardien des cendres");
    }

    private static List<ItemInstance> Items(int firstId)
    {
        var list = new List<ItemInstance>();
        for (int i = 0; i < 20; i++)
        {
            var item = new ItemInstance(firstId + i, 1 + i % 3);
            item.SetRarity((Rarity)(i % 5));
            // The four bonuses of an item fall on four different stats, wrapping after 15: item
            // index 14 gets stats 14, 15, 0 and 1 with values 24 to 27.
            for (int s = 0; s < 4; s++) item.SetStatBonus(s, new StatBonus((StatType)((i + s) % 16), 10 + i + s));
            item.SetSpecialEffect(new SpecialEffect((SpecialEffectType)(i % 11), 1 + i % 5));
            list.Add(item);
        }
        return list;
    }
}
