/*
 * Builds a block as five solids on the ground layer: an inner slab and four kerb strips of the
 * same height around it.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>A raised block between streets: its pavement (or other top) inside a kerb on all four sides.</summary>
internal static class BlockSlab
{
    public static void Build(Transform parent, GroundRect block, Material top, CityPalette palette)
    {
        const float kerb = CityBuilder.KerbWidth, height = CityBuilder.PavementHeight;
        // The kerb strips fill the margin taken off here, so the block must be wider than two
        // kerbs both ways.
        var inner = block.Shrink(kerb);
        CityPieces.Solid("Pavement", parent, inner.Centre(height / 2), new Vector3(inner.SizeX, height, inner.SizeZ), top, GameLayers.Ground);
        float y = height / 2;
        // Centred half a kerb inside the edge, so the outer face lies on the block's boundary.
        // South and north run the full width and own the corners; west and east span only the
        // inner length, which avoids overlap there.
        CityPieces.Solid("Kerb South", parent, new Vector3(block.CentreX, y, block.MinZ + kerb / 2), new Vector3(block.SizeX, height, kerb), palette.Kerb, GameLayers.Ground);
        CityPieces.Solid("Kerb North", parent, new Vector3(block.CentreX, y, block.MaxZ - kerb / 2), new Vector3(block.SizeX, height, kerb), palette.Kerb, GameLayers.Ground);
        CityPieces.Solid("Kerb West", parent, new Vector3(block.MinX + kerb / 2, y, block.CentreZ), new Vector3(kerb, height, inner.SizeZ), palette.Kerb, GameLayers.Ground);
        CityPieces.Solid("Kerb East", parent, new Vector3(block.MaxX - kerb / 2, y, block.CentreZ), new Vector3(kerb, height, inner.SizeZ), palette.Kerb, GameLayers.Ground);
    }
}
