/*
 * Turns the enemy held by EventPopup into the static request that BattleArena.Build takes and
 * clears, so the request must be in place before that call.
 */
using Orvanel.Engine;
using Orvanel.Game.Board.Events;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Library;
using Orvanel.Game.State;

namespace Orvanel.Game.Scenes;

/// <summary>The chapter's arena: the battle against the enemy the board's event handed over, with the
/// chapter's modifiers (see <see cref="BattleArena"/>).</summary>
public static class ArenaScene
{
    public const string Name = "Arena";
    public const int BuildIndex = 2;

    public static void Build(Scene scene, GameServices services)
    {
        PersistenObjectSpawner.RunOnce(services);
        var run = SaveMaster.chapterData;
        // A request already waiting wins; with no selected enemy or no profile for it, next stays
        // null and BattleArena.Build picks its own fallback.
        if (BattleArena.next is null && EventPopup.selectedEnemy is { } enemy && EnemyProfiles.For(enemy) is { } profile)
        {
            var chapter = LibraryManager.GetCurrentChapter();
            // With no current chapter, the health modifier is 1 and the magic attack bonus 0.
            var modifiers = new ArenaBattle.Modifiers(chapter?.enemyHealthModifier ?? 1f, chapter?.enemyMagicAttackBonus ?? 0f,
                EventPopup.currentTileEventType == TileEventKind.Boss, run.frenziedBoss);
            BattleArena.next = new BattleArena.Request(profile, BattleMode.Adventure, modifiers);
        }
        BattleArena.Build(scene, services);
    }
}
