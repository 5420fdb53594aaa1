using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

/// <summary>
/// A walk that plays itself, for measuring the board: whenever the pawn stands idle it walks the
/// steps of a good roll, and at a fork it takes the first way offered; its stops open no events. Turned on from the command
/// line only; a running adventure is continued, or the first chapter starts when none runs.
/// </summary>
public sealed class ScriptedWalk : Component
{
    /// <summary>Steps a scripted roll walks.</summary>
    public const int StepsPerRoll = 6;

    /// <summary>Set before the board opens to make the pawn walk by itself there.</summary>
    public static bool requested { get; set; }

    public PlayerPawn? pawn;

    /// <summary>Starts the first chapter when no adventure runs (as the home screen's quick start does, its introduction
    /// taken as read), so the board has a pawn to walk and no window over it.</summary>
    public static void EnsureAdventure()
    {
        if (SaveMaster.chapterData.chapterId < 0)
        {
            SaveMaster.MakeNewChapterData(chapterId: 0, startingGold: 100, talentPointMultiplier: 1f, bonfiresDisabled: false,
                doubleTrapDamage: false, frenziedBoss: false, enemyHealthPercentage: 100f, enemyAttackPercentage: 100f);
            PlayerStatus.InitializePveAttributes(startingLevel: 1, healthModifier: 1f, manaModifier: 1f);
            SaveMaster.chapterData.SetIntroDisplayShown();
        }
        PlayerStatus.SetPveAttributes(SaveMaster.chapterData.currentPlayerLevel);
    }

    /// <summary>Puts the walker on the board's pawn.</summary>
    public static ScriptedWalk Attach(PlayerPawn pawn)
    {
        var walk = pawn.gameObject.AddComponent<ScriptedWalk>();
        walk.pawn = pawn;
        pawn.requestsEvents = false;
        return walk;
    }

    protected override void Update()
    {
        if (pawn is null || !InputDisabler.mouseInputEnabled) return;
        if (pawn.awaitingChoice)
        {
            foreach (var arrow in pawn.selectionArrows)
            {
                if (!arrow.activeSelf) continue;
                pawn.SelectDirection(arrow.transform);
                return;
            }
            return;
        }
        if (!pawn.isBusy) pawn.RollDice(StepsPerRoll);
    }
}
