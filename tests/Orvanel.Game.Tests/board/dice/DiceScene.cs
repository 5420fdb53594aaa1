/*
 * Builds the smallest scene in which dice can be rolled and selected, and tears it down again. The
 * constructor prepares the static systems first (texts, fonts, packs, chapter state, inventory
 * hooks), then registers a scene callback that creates the canvas, camera and dice, and finally
 * loads that scene. Tests then drive it through the host and the helper methods, and read the
 * public lists and counters to see what the dice asked for.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression;
using Orvanel.Game.State;
using Orvanel.Game.Tests.Presentation;
using Orvanel.Game.Tests.Progression;
using Orvanel.Game.Presentation.Windows;
using Orvanel.TestSupport;

namespace Orvanel.Game.Tests.Board.Dice;

/// <summary>
/// A board scene with only the dice in it (and the window stack), driven headless. It records every
/// walk the die asks for, every roll that ended without one, and what the inventory hooks were asked.
/// </summary>
public sealed class DiceScene : IDisposable
{
    private const string SceneName = "DiceTest";
    private readonly StatsState _state = new();

    public readonly HeadlessHost host = new();
    public readonly List<int> moves = new();
    public readonly List<DiceType> removed = new();
    public readonly List<(DiceType type, int amount)> added = new();
    public readonly Dictionary<DiceType, int> inventory = new();
    public int endedWithoutMove;
    /// <summary>
    /// Filled by the scene callback, so it is null until the scene has loaded; the constructor
    /// throws if it still is by then.
    /// </summary>
    public DiceParts parts = null!;

    public DiceSpinner spinner => parts.spinner;
    public DiceSelector selector => parts.selector;
    public MiniDisplay mini => parts.miniDisplay;

    public DiceScene(long seed = 7)
    {
        LocalisationSystem.Init();
        GameFonts.Install();
        DicePackLibrary.Reset();
        DicePackLibrary.Load(new ContentFolder(RepoPaths.content));
        _state.RunChapter();
        // The hooks are in place before the scene loads, so anything asking for stock while it is
        // being built already sees the test inventory. A type without an entry counts as 0.
        GameServices.current.diceItemAmount = t => inventory.GetValueOrDefault(t);
        GameServices.current.removeDiceItem = t => { removed.Add(t); inventory[t] = inventory.GetValueOrDefault(t) - 1; };
        GameServices.current.addDiceItem = (t, n) => { added.Add((t, n)); inventory[t] = inventory.GetValueOrDefault(t) + n; };
        host.runtime.sceneManager.Register(SceneName, _ =>
        {
            var canvas = UI.CreateCanvas("BoardCanvas");
            new GameObject("EventSystem").AddComponent<EventSystem>();
            new GameObject("InputDisabler").AddComponent<InputDisabler>();
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            // The tag lets Camera.main find this camera, which the selector tests rely on.
            cam.gameObject.tag = "MainCamera";
            cam.transform.position = new Vector3(0f, 6f, -6f);
            cam.transform.LookAt(Vector3.Zero);
            parts = DiceSetup.Create(canvas, new RandomSource(seed));
            // The selector gets its own sequence, so the number of draws made by the spinner does
            // not shift the selector's results.
            parts.selector.random = new RandomSource(seed + 1);
            parts.spinner.MovePawn += moves.Add;
            parts.spinner.RollEndedWithoutMove += () => endedWithoutMove++;
        });
        var errors = new List<string>();
        // Errors logged during loading are collected so that a failed build can report its cause
        // in the exception below.
        Action<LogEntry> listen = e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        Log.AddListener(listen);
        try
        {
            host.LoadScene(SceneName);
            host.Step();
        }
        finally
        {
            // Runs even if loading throws, so the listener does not outlive this scene and collect
            // messages from later tests.
            Log.RemoveListener(listen);
        }
        if (parts == null) throw new InvalidOperationException("The dice scene did not build: " + string.Join("; ", errors));
    }

    public void Learn(TalentType talent, int level)
    {
        // Talents rise one level per call, and level 0 leaves the talent untouched.
        for (int i = 0; i < level; i++) SaveMaster.playerData.UpgradeTalentLevel(talent);
    }

    /// <summary>Runs frames until the roll has been read and handed on (or 10 s pass).</summary>
    public void FinishRoll() => host.RunUntil(() => spinner.rollFinished && !spinner.isShown || mini.isOpen, 10f);

    public static Vector2 Px(Component c) => ScreenPoints.Px(c);

    public void Click(string buttonName)
    {
        // Single throws unless exactly one button has this name, so a missing or doubled button
        // fails here and not at a later assertion.
        var button = mini.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == buttonName);
        host.Click(Px(button));
        host.Step();
    }

    public void Dispose()
    {
        // The host goes first, while the packs and state its objects use still exist; the state,
        // created first, is released last.
        host.Dispose();
        DicePackLibrary.Reset();
        _state.Dispose();
    }
}
