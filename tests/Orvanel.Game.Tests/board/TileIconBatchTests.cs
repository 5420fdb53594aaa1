using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Board;
using Xunit;

namespace Orvanel.Game.Tests.Board;

[Collection("Game")]
public sealed class TileIconBatchTests
{
    [Fact]
    public void The_icons_draw_as_one_mesh_that_follows_the_tiles_shown_hidden_and_changed()
    {
        var types = new Dictionary<int, TileType> { [1] = TileType.Battle, [2] = TileType.Event, [3] = TileType.Battle, [4] = TileType.Trap };
        using var rig = new BoardRig(BoardRig.Board([(0, 0), (1, 0), (2, 0), (3, 0), (4, 0)], types), withPawn: false).Open();
        // The camera looks down on the row from behind, so every tile is in sight.
        var middle = rig.Tile(2).transform.position;
        rig.camera.transform.position = middle + new Vector3(0f, 8f, -8f);
        rig.camera.transform.LookAt(middle);
        rig.host.Step();
        var before = rig.host.graphics.meshDraws;
        var shown = rig.manager.tiles.Count(t => t.iconMeshRenderer!.gameObject.activeSelf);
        var batch = TileIconBatch.Create(rig.manager);
        rig.host.Step();

        // Every shown icon in one mesh instead of one each, the tiles' own icons switched off.
        Assert.True(shown >= 4);
        Assert.Equal(shown, batch.iconCount);
        Assert.Equal(before - shown + 1, rig.host.graphics.meshDraws);
        Assert.All(rig.manager.tiles, t => Assert.False(t.iconMeshRenderer!.enabled));
        var rebuilt = batch.rebuilds;
        rig.host.Step(3);
        Assert.Equal(rebuilt, batch.rebuilds);

        // A completed tile loses its icon; an authored change brings another picture.
        rig.Tile(2).SetEmptyTile();
        rig.host.Step();
        Assert.Equal((shown - 1, rebuilt + 1), (batch.iconCount, batch.rebuilds));
        rig.Tile(3).SetTileType(TileType.Treasure, rig.manager);
        rig.host.Step();
        Assert.Equal((shown - 1, rebuilt + 2), (batch.iconCount, batch.rebuilds));

        // The changed tile's corners read the treasure's own cell of the atlas.
        var mesh = batch.GetComponent<MeshRenderer>()!.mesh!;
        var plane = rig.Tile(3).iconMeshRenderer!.mesh!;
        var x = rig.Tile(3).transform.position.X;
        var corners = Enumerable.Range(0, mesh.vertices.Length).Where(i => MathF.Abs(mesh.vertices[i].X - x) < 0.6f).ToArray();
        Assert.Equal(plane.vertices.Length, corners.Length);
        for (var k = 0; k < corners.Length; k++)
        {
            Assert.True(batch.atlas!.TryMap(BoardIcons.Get(TileType.Treasure)!, plane.uv[k], out var expected));
            Assert.Equal(expected, mesh.uv[corners[k]]);
        }
    }
}
