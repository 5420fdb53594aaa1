/*
 * Checks what the player sees around a battle: where the camera stands, which name plate a fighter
 * fills, and whether each enemy in the content has a portrait. The camera tests need only a host
 * and a CameraControl, while the plate test builds a whole ArenaRig so that the manager knows
 * which fighter is local. The portrait test reads the enemy data as plain JSON.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Combat.Enemies;
using Orvanel.Game.Presentation.Battle;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Combat.Battle;

[Collection("Game")]
public sealed class BattleCameraTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    // Slots 10 apart along +z: the way along is +z and the side cross(+z, up) is -x.
    [Theory]
    [InlineData(true, -1f, 2f, -2f)]
    [InlineData(false, 1f, 2f, 12f)]
    public void The_camera_stands_behind_and_beside_the_local_players_slot_raised_and_looking_at_the_middle(bool master, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<CameraControl>();
        // The master owns the slot at z 0, so two behind is z -2 and the side is x -1. The other
        // client owns the slot at z 10 and looks back along -z: behind becomes z 12 and the side
        // flips to x 1. No frame is stepped, so the position must be set by the call itself.
        camera.SetCameraPosition(Vector3.Zero, new Vector3(0f, 0f, 10f), master);
        Assert.Equal(new Vector3(x, y, z), camera.transform.position);
        // The point looked at is halfway between the slots, raised by 1. A dot product above
        // 0.9999 allows less than one degree of error.
        var towardMiddle = Vector3.Normalize(new Vector3(0f, 1f, 5f) - camera.transform.position);
        Assert.True(Vector3.Dot(camera.transform.forward, towardMiddle) > 0.9999f);
    }

    [Fact]
    public void Slots_on_one_spot_still_give_a_finite_camera()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<CameraControl>();
        // The first case has no distance between the slots; in the second the way points straight
        // up, so its cross product with up is zero. Normalising either zero vector would give NaN.
        foreach (var p2 in new[] { Vector3.Zero, new Vector3(0f, 3f, 0f) })
        {
            var at = camera.Position(Vector3.Zero, p2, masterClient: true);
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z));
        }
    }

    /// <summary>
    /// Keeps only the name key it was given. The name is null until then, which shows that a plate
    /// was left alone.
    /// </summary>
    private sealed class Plate : IAvatarDisplay
    {
        public string? name;
        public void SetAvatar(string nameKey, Sprite? icon) => name = nameKey;
    }

    [Theory]
    [InlineData(BattleMode.Adventure, true, "mine")]
    [InlineData(BattleMode.Adventure, false, "theirs")]
    // The offline room's client is the master: in a duel player one is then this client's fighter.
    [InlineData(BattleMode.Duel, true, "mine")]
    [InlineData(BattleMode.Duel, false, "theirs")]
    public void A_body_names_itself_beside_the_local_players_bar_or_the_opponents(BattleMode mode, bool playerOne, string expected)
    {
        using var rig = new ArenaRig(new EnemyProfile { enemyName = "id_enemy_grey_wolf" }, mode);
        var mine = new Plate();
        var theirs = new Plate();
        // The plates must be in place before SetAvatarUI, which is static and is not handed the
        // rig's manager.
        rig.battle.manager.playerOneAvatar = mine;
        rig.battle.manager.enemyAvatar = theirs;
        BattleManager.SetAvatarUI("id_enemy_grey_wolf", null, playerOne);
        Assert.Equal("id_enemy_grey_wolf", expected == "mine" ? mine.name : theirs.name);
        // The other plate must stay empty, so a name written to both would fail.
        Assert.Null(expected == "mine" ? theirs.name : mine.name);
    }

    [Fact]
    public void Every_enemy_of_the_content_has_a_painted_portrait()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Orvanel.TestSupport.RepoPaths.content, "enemies.json")));
        var keys = doc.RootElement.EnumerateArray().Select(e => e.GetProperty("avatar").GetString()).ToList();
        // Assert.All passes on an empty list, so the count makes sure there is something to check.
        // Adding an enemy to the content means raising this number.
        Assert.Equal(9, keys.Count);
        Assert.All(keys, k => Assert.True(FighterPortraits.Has(k), k));
    }
}
