using System.Collections;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.State;

namespace Orvanel.Game.Board.Bonfires;

/// <summary>
/// The board's bonfires: lighting them on a first visit, the last one used, the travel view that shows
/// the lit bonfires one at a time through two blending travel cameras with arrows toward the others, the
/// teleport, and the journey back to the last bonfire (portals and embers).
/// </summary>
public sealed class BonfireManager : Component, ICanBlockMouseInput
{
    public const string teleportId = "id_teleport", returnId = "id_return";

    public readonly List<Tile> bonfireTiles = new();
    public readonly List<BonfireArrow> bonfireArrows = new();
    public float arrowOffset = 1.5f;
    public float minAngleDifference = 30f;
    public float fadeTime = 0.4f;

    public PlayerPawn? pawn;
    public CameraBrain? brain;
    public CameraOrbiter? orbiter;
    public VirtualCamera? activeCamera, inactiveCamera;
    public Button? teleportReturnButton;
    public FadePanel? fadePanel;

    /// <summary>The camp's campfire button: out of the way while the view is open.</summary>
    public Button? campfireButton;

    /// <summary>What the travel view hides (the die picker, the roll button).</summary>
    public readonly List<GameObject> hiddenWhileTravelling = new();

    public Tile? currentTile { get; private set; }
    public Tile? tileShown { get; private set; }
    public List<Tile> unlockedAndSortedTiles { get; private set; } = new();
    public bool isViewOpen { get; private set; }
    public bool isMoving { get; private set; }

    /// <summary>The view was left without moving; the camp window opens again.</summary>
    public event Action? OnReturned;

    /// <summary>The pawn was moved to another bonfire; the camp window is released.</summary>
    public event Action? OnTeleported;

    public float blendTime => brain?.defaultBlend ?? 0f;

    private Action? _travelBefore;

    // The embers item in the bag travels through this board's bonfires while the board is open.
    protected override void Awake()
    {
        var services = GameServices.current;
        _travelBefore = services.travelToLastBonfire;
        services.travelToLastBonfire = MoveToLastBonfire;
    }

    protected override void OnDestroy()
    {
        if (GameServices.isInstalled && _travelBefore is { } before) GameServices.current.travelToLastBonfire = before;
    }

    protected override void Start()
    {
        HideArrows();
        var unlocked = SaveMaster.chapterData.bonfiresUnlocked;
        for (int i = 0; i < bonfireTiles.Count; i++)
            if (i == 0 || i < unlocked.Length && unlocked[i]) bonfireTiles[i].ActivateGlow();
        if (activeCamera is not null) activeCamera.enabled = false;
        if (inactiveCamera is not null) inactiveCamera.enabled = false;
        teleportReturnButton?.gameObject.SetActive(false);
    }

    // ---- lighting and remembering ----------------------------------------------------------------

    public void SetBonfireUnlocked(Tile tile)
    {
        int i = bonfireTiles.IndexOf(tile, 1 < bonfireTiles.Count ? 1 : 0);
        if (i <= 0) return;
        if (BonfireRules.Unlock(SaveMaster.chapterData, i)) tile.ActivateGlow();
    }

    public void SaveLastBonfireUsed(Tile tile)
    {
        int i = bonfireTiles.IndexOf(tile);
        if (i >= 0) SaveMaster.chapterData.SetLastBonfireUsed(i);
    }

    // ---- the travel view -------------------------------------------------------------------------

    public void ShowCurrentBonfireCam()
    {
        if (isViewOpen || pawn?.currentTile is not { } here || activeCamera is null || inactiveCamera is null) return;
        isViewOpen = true;
        AddDisableInputComponent();
        foreach (var go in hiddenWhileTravelling) go.SetActive(false);
        campfireButton?.gameObject.SetActive(false);
        if (orbiter is not null) orbiter.enabled = false;
        SetButton(returnId, true);
        currentTile = tileShown = here;
        Follow(activeCamera, here);
        activeCamera.enabled = true;
        inactiveCamera.enabled = false;
        SetBonfireArrows();
    }

    /// <summary>An arrow's tap: the view blends to that bonfire, and the arrows follow once it is there.</summary>
    public void ShowBonfire(int sortedBonfireIndex)
    {
        if (!isViewOpen || sortedBonfireIndex < 0 || sortedBonfireIndex >= unlockedAndSortedTiles.Count) return;
        SfxPlayer.PlayArrowClickSound();
        tileShown = unlockedAndSortedTiles[sortedBonfireIndex];
        (activeCamera, inactiveCamera) = (inactiveCamera, activeCamera);
        Follow(activeCamera!, tileShown);
        inactiveCamera!.enabled = false;
        activeCamera!.enabled = true;
        StartCoroutine(IE_AfterBlend());
    }

    private IEnumerator IE_AfterBlend()
    {
        HideArrows();
        if (teleportReturnButton is not null) teleportReturnButton.interactable = false;
        yield return new WaitForSeconds(blendTime);
        SetBonfireArrows();
        SetButton(tileShown == currentTile ? returnId : teleportId, true);
    }

    /// <summary>The travel button: back to the camp window, or over to the bonfire shown.</summary>
    public void TeleportOrReturn()
    {
        if (!isViewOpen) return;
        HideArrows();
        teleportReturnButton?.gameObject.SetActive(false);
        if (tileShown == currentTile || tileShown is null) Return();
        else Teleport(tileShown);
    }

    private void Return()
    {
        CloseView();
        OnReturned?.Invoke();
    }

    private void Teleport(Tile target)
    {
        pawn?.MoveToTileInstantly(target, null, fromBonfire: true, requestNewEvent: false);
        SaveLastBonfireUsed(target);
        CloseView();
        OnTeleported?.Invoke();
    }

    private void CloseView()
    {
        isViewOpen = false;
        if (activeCamera is not null) activeCamera.enabled = false;
        if (inactiveCamera is not null) inactiveCamera.enabled = false;
        RemoveDisableInputComponent();
        StartCoroutine(IE_ShowDice());
    }

    private IEnumerator IE_ShowDice()
    {
        yield return new WaitForSeconds(blendTime);
        if (isViewOpen) yield break;
        foreach (var go in hiddenWhileTravelling) go.SetActive(true);
        if (orbiter is not null) orbiter.enabled = true;
        campfireButton?.gameObject.SetActive(pawn?.currentTile?.tileType == TileType.Camp);
    }

    /// <summary>Arrows from the bonfire shown toward the others, nearest first; of several in nearly the same
    /// direction only the nearest gets one (headings compared across north).</summary>
    private void SetBonfireArrows()
    {
        if (tileShown is null) return;
        var positions = bonfireTiles.Select(t => t.transform.position).ToList();
        var order = BonfireRules.SortedByDistance(positions, SaveMaster.chapterData.bonfiresUnlocked, tileShown.transform.position);
        unlockedAndSortedTiles = order.Select(i => bonfireTiles[i]).ToList();
        // The shown bonfire comes first (distance 0); when it is not lit itself it still heads the list.
        unlockedAndSortedTiles.Remove(tileShown);
        unlockedAndSortedTiles.Insert(0, tileShown);
        var from = tileShown.transform.position;
        var headings = new List<float>();
        for (int k = 1; k < unlockedAndSortedTiles.Count && k - 1 < bonfireArrows.Count; k++)
        {
            var arrow = bonfireArrows[k - 1];
            var to = unlockedAndSortedTiles[k].transform.position;
            var flat = new Vector3(to.X, from.Y, to.Z);
            var dir = flat - from;
            if (dir.LengthSquared() < 1e-6f) dir = Vector3.UnitZ;
            dir = Vector3.Normalize(dir);
            var parent = arrow.transform.parent ?? arrow.transform;
            parent.position = from + dir * arrowOffset + Vector3.UnitY;
            parent.rotation = VectorMath.LookRotation(dir);
            arrow.sortedBonfireIndex = k;
            arrow.distance = Vector3.Distance(from, to);
            headings.Add(BonfireRules.Heading(from, flat));
        }
        var shown = BonfireRules.ArrowsShown(headings, minAngleDifference);
        for (int j = 0; j < bonfireArrows.Count; j++)
            (bonfireArrows[j].transform.parent ?? bonfireArrows[j].transform).gameObject.SetActive(j < shown.Length && shown[j]);
    }

    private void HideArrows()
    {
        foreach (var arrow in bonfireArrows) (arrow.transform.parent ?? arrow.transform).gameObject.SetActive(false);
    }

    private void SetButton(string key, bool interactable)
    {
        if (teleportReturnButton is not { } button) return;
        button.gameObject.SetActive(true);
        button.interactable = interactable;
        button.GetComponentInChildren<Text>(includeInactive: true)?.Localize(key);
    }

    private static void Follow(VirtualCamera camera, Tile tile)
    {
        camera.follow = tile.transform;
        camera.lookAt = tile.transform;
    }

    // ---- back to the last bonfire ----------------------------------------------------------------

    /// <summary>The screen darkens, the pawn stands at the last bonfire used, the screen brightens; no event opens.</summary>
    public void MoveToLastBonfire()
    {
        if (isMoving) return;
        StartCoroutine(IE_MoveToLastBonfire());
    }

    private IEnumerator IE_MoveToLastBonfire()
    {
        isMoving = true;
        AddDisableInputComponent();
        fadePanel?.transform.SetAsLastSibling();
        fadePanel?.FadeOut(fadeTime);
        yield return new WaitForSeconds(fadeTime + 0.1f);
        int index = Math.Clamp(SaveMaster.chapterData.lastBonfireIndex, 0, Math.Max(0, bonfireTiles.Count - 1));
        if (index < bonfireTiles.Count) pawn?.MoveToTileInstantly(bonfireTiles[index], null, fromBonfire: true, requestNewEvent: false);
        fadePanel?.FadeIn(fadeTime);
        yield return new WaitForSeconds(0.5f);
        RemoveDisableInputComponent();
        isMoving = false;
    }

    // ---- the window stack ------------------------------------------------------------------------

    /// <summary>The back key in the travel view goes back to the camp window.</summary>
    public void EscapeButtonPressed()
    {
        if (!isViewOpen) return;
        SfxPlayer.PlayReturnSound();
        HideArrows();
        teleportReturnButton?.gameObject.SetActive(false);
        Return();
    }

    public void AddDisableInputComponent() => InputDisabler.AddDisableInputComponent(this);
    public void RemoveDisableInputComponent() => InputDisabler.RemoveDisableInputComponent(this);
}
