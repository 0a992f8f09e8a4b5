/*
 * Checks that level pieces of one kind share a mesh and that the two kinds of can do not. Both
 * tests build a flat track with the pieces wanted and compare the Mesh held by the MeshRenderer of
 * the objects found by name.
 */
using Takla.Rendering;

namespace Takla.GameTests.Level.Pieces;

public class PieceMeshTests
{
    /// <summary>A level file may hold thousands of pieces of a kind: they draw one mesh, of which a window keeps one copy,
    /// instead of building a mesh each.</summary>
    [Theory]
    [InlineData("Coin", "\"coins\": [[30, 1], [60, 1], [90, 1]],")]
    [InlineData("CheckPointFlag", "\"checkpoints\": [[30, 0], [60, 0], [90, 0]],")]
    [InlineData("Cloth", "\"checkpoints\": [[30, 0], [60, 0], [90, 0]],")]
    [InlineData("QuestionPoint", "\"questionPoints\": [[30, 3], [60, 3], [90, 3]],")]
    [InlineData("PowerUp", "\"powerUps\": [{\"at\": [30, 1], \"amount\": 10}, {\"at\": [60, 1], \"amount\": 10}],")]
    [InlineData("PowerDown", "\"powerDowns\": [{\"at\": [30, 1], \"amount\": 10}, {\"at\": [60, 1], \"amount\": 10}],")]
    [InlineData("Sails", "\"windmills\": [[30, 0], [60, 0], [90, 0]],")]
    public void Pieces_of_a_kind_draw_one_mesh(string piece, string pieces)
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat(pieces));

        var meshes = game.Engine.ActiveObjects().Where(o => o.Name == piece).Select(o => o.GetComponent<MeshRenderer>()!.Mesh).ToList();

        // Without at least two pieces the next check would pass trivially, since a single mesh is
        // distinct by itself.
        Assert.True(meshes.Count >= 2, $"{meshes.Count} {piece} found");
        Assert.Single(meshes.Distinct());
    }

    [Fact]
    public void A_fuel_can_and_a_drain_can_look_apart()
    {
        // Both cans have the amount 10, so a difference in mesh must come from their kind and not
        // from their size.
        using var game = new GameTestEngine("Level1", PieceTracks.Flat("\"powerUps\": [{\"at\": [30, 1], \"amount\": 10}], \"powerDowns\": [{\"at\": [60, 1], \"amount\": 10}],"));

        Mesh? MeshOf(string name) => game.Engine.Find(name)!.GetComponent<MeshRenderer>()!.Mesh;

        Assert.NotSame(MeshOf("PowerUp"), MeshOf("PowerDown"));
    }
}
