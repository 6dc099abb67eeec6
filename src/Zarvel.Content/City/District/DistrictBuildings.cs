/*
 * Turns one planned building into facade meshes, colliders and roof machinery under a single group
 * object. Build stacks one or two tiers, each going to both the facade meshes and Solids, then has
 * DressRoof furnish the topmost roof. Positions are local to the group, whose origin is the
 * footprint's centre at pavement height. One random stream from the building's seed is handed
 * through looks, facade and roof in that order, so an added draw shifts the later ones.
 */
using System.Numerics;
using Zarvel.Content.City.Meshes;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// Builds a planned building: its facade meshes (shell, glass, lit windows), solid boxes for the body,
/// the crown and the parapets, and the machinery on its roofs.
/// </summary>
internal static class DistrictBuildings
{
    /// <summary>The kinds of machinery a roof carries.</summary>
    private enum RoofProp { Tank, AirUnit, Vent, Hut, Antenna }

    public static GameObject Build(DistrictBuilding building, Transform parent, CityPalette palette, bool keepRoofClear)
    {
        var random = new SeededRandom(building.Seed);
        var look = BuildingLooks.For(building.Style, random);
        var f = building.Footprint;
        var group = CityPieces.Group(building.Name, parent, f.Centre(CityBuilder.PavementHeight));
        var t = group.Transform;

        var meshes = new FacadeMeshes(look, random);
        meshes.Tier(f.SizeX, f.SizeZ, 0f, building.Height, onStreet: true, building.Front);
        Solids(t, f.SizeX, f.SizeZ, 0f, building.Height, look.Parapet);
        if (building.Crown is { } crown)
        {
            // CrownHeight is measured from the pavement, not from the main roof: with Height 50
            // and CrownHeight 60 the crown is 10 tall. Only the crown's size is read, so it must
            // share the footprint's centre.
            meshes.Tier(crown.SizeX, crown.SizeZ, building.Height, building.CrownHeight, onStreet: false, building.Front);
            Solids(t, crown.SizeX, crown.SizeZ, building.Height, building.CrownHeight, look.Parapet);
        }
        CityPieces.DecorMesh("Shell", t, meshes.Shell.ToMesh(), palette.Facade);
        // A mesh that got no vertices makes no object.
        if (meshes.Glass.VertexCount > 0) CityPieces.DecorMesh("Windows", t, meshes.Glass.ToMesh(), palette.FacadeGlass);
        if (meshes.Lit.VertexCount > 0) CityPieces.DecorMesh("Lit Windows", t, meshes.Lit.ToMesh(), palette.LitWindow);

        // With a crown, only the crown's roof gets machinery; the main roof round it stays bare.
        var roofSize = building.Crown is { } c ? new Vector2(c.SizeX, c.SizeZ) : new Vector2(f.SizeX, f.SizeZ);
        float roofY = building.Crown != null ? building.CrownHeight : building.Height;
        DressRoof(t, building.Style, roofSize, roofY, random, palette, keepRoofClear);
        return group;
    }

    /// <summary>The tier's body and its four parapet walls, solid for the hero's probes and the camera.</summary>
    private static void Solids(Transform t, float w, float d, float bottom, float top, float parapet)
    {
        // For bottom 50, top 60 and parapet 1, the box is centred at 55 and the parapets at 60.5.
        float h = top - bottom;
        CityPieces.Collider(bottom == 0f ? "Body" : "Crown", t, new Vector3(0, bottom + h / 2, 0), new Vector3(w, h, d), GameLayers.Obstacle);
        const float thick = 0.3f;
        float y = top + parapet / 2;
        CityPieces.Collider("Parapet", t, new Vector3(0, y, d / 2 - thick / 2), new Vector3(w, parapet, thick), GameLayers.Obstacle);
        CityPieces.Collider("Parapet", t, new Vector3(0, y, -d / 2 + thick / 2), new Vector3(w, parapet, thick), GameLayers.Obstacle);
        // The side walls stop 0.3 short at each end, where the full-width north and south walls
        // already fill the corners.
        CityPieces.Collider("Parapet", t, new Vector3(w / 2 - thick / 2, y, 0), new Vector3(thick, parapet, d - 2 * thick), GameLayers.Obstacle);
        CityPieces.Collider("Parapet", t, new Vector3(-w / 2 + thick / 2, y, 0), new Vector3(thick, parapet, d - 2 * thick), GameLayers.Obstacle);
    }

    /// <summary>
    /// Water tanks, air units, vents, a stair hut and antennas, placed without overlapping and clear of
    /// the parapet. A roof kept clear for a mission gets one unit in its north-east corner only.
    /// </summary>
    private static void DressRoof(Transform t, BuildingStyle style, Vector2 size, float y, SeededRandom random, CityPalette palette, bool keepClear)
    {
        var placed = new List<GroundRect>();
        var wanted = new List<RoofProp>();
        // This layout is fixed and draws nothing from random. The hut's half size of 1.7 by 1.4
        // leaves it 1.2 from the east and north edges, the same margin the random placement below
        // keeps.
        if (keepClear)
        {
            // Along the north edge only: a stair hut, an air unit, two skylights; the rest stays open to land and run on.
            Place(t, RoofProp.Hut, new Vector3(size.X / 2 - 2.9f, y, size.Y / 2 - 2.6f), 0f, palette);
            Place(t, RoofProp.AirUnit, new Vector3(-size.X / 2 + 2.6f, y, size.Y / 2 - 2.1f), 0f, palette);
            foreach (float x in (ReadOnlySpan<float>)[-6f, -2f])
                CityPieces.Prop("Skylight", t, PropMeshes.Skylight, palette.Props, new Vector3(x, y, size.Y / 2 - 2.2f), collider: new Vector3(2.4f, 0.5f, 1.6f));
            return;
        }
        // Pieces are placed in list order, so the early ones find the emptiest roof. Each loop
        // draws its count once, as it starts: Range(1, 4) asks for one to three.
        switch (style)
        {
            case BuildingStyle.Walkup:
                if (random.Range(0f, 1f) < 0.65f) wanted.Add(RoofProp.Tank);
                if (random.Range(0f, 1f) < 0.5f) wanted.Add(RoofProp.Hut);
                for (int i = random.Range(1, 4); i > 0; i--) wanted.Add(RoofProp.Vent);
                if (random.Range(0f, 1f) < 0.4f) wanted.Add(RoofProp.AirUnit);
                break;
            case BuildingStyle.Office:
                wanted.Add(RoofProp.Hut);
                for (int i = random.Range(2, 5); i > 0; i--) wanted.Add(RoofProp.AirUnit);
                for (int i = random.Range(0, 3); i > 0; i--) wanted.Add(RoofProp.Vent);
                if (random.Range(0f, 1f) < 0.35f) wanted.Add(RoofProp.Antenna);
                break;
            default:
                wanted.Add(RoofProp.Hut);
                wanted.Add(RoofProp.Antenna);
                for (int i = random.Range(1, 4); i > 0; i--) wanted.Add(RoofProp.AirUnit);
                break;
        }
        foreach (var prop in wanted)
        {
            var footprint = Footprint(prop);
            // A prop that finds no free spot in eight tries is left out.
            for (int attempt = 0; attempt < 8; attempt++)
            {
                bool turned = random.Range(0f, 1f) < 0.5f;
                var extent = turned ? new Vector2(footprint.Y, footprint.X) : footprint;
                // Keeps the whole piece 1.2 inside the roof's edge: an unturned hut, 3.4 wide, on
                // a roof 12 wide gets x from -3.1 to 3.1.
                float hx = size.X / 2 - 1.2f - extent.X / 2, hz = size.Y / 2 - 1.2f - extent.Y / 2;
                // A roof too small for the drawn orientation ends the tries for this prop, before
                // Range would be given a reversed span.
                if (hx <= 0f || hz <= 0f) break;
                var at = new Vector3(random.Range(-hx, hx), y, random.Range(-hz, hz));
                // Adds 0.4 on every side; as both rectangles carry it, neighbours stay about 0.8
                // apart.
                var rect = GroundRect.FromCentre(at.X, at.Z, extent.X + 0.8f, extent.Y + 0.8f);
                if (placed.Exists(p => p.Overlaps(rect))) continue;
                placed.Add(rect);
                Place(t, prop, at, turned ? 90f : 0f, palette);
                break;
            }
        }
    }

    /// <summary>
    /// Size on X and Z before any turn. Keep it at least as large as the collider in Place, as the
    /// tank does with 2.9 against 2.7, or the spacing in DressRoof no longer holds.
    /// </summary>
    private static Vector2 Footprint(RoofProp prop) => prop switch
    {
        RoofProp.Tank => new Vector2(2.9f, 2.9f),
        RoofProp.AirUnit => new Vector2(2.2f, 1.5f),
        RoofProp.Vent => new Vector2(0.9f, 0.9f),
        RoofProp.Hut => new Vector2(3.4f, 2.8f),
        _ => new Vector2(1.6f, 0.6f),
    };

    /// <summary>
    /// The antenna is the default case here and in Footprint, so a new RoofProp needs a case in
    /// both or it comes out as an antenna.
    /// </summary>
    private static void Place(Transform t, RoofProp prop, Vector3 at, float yaw, CityPalette palette)
    {
        var m = palette.Props;
        switch (prop)
        {
            case RoofProp.Tank: CityPieces.Prop("Water Tank", t, PropMeshes.WaterTank, m, at, yaw, collider: new Vector3(2.7f, 5.2f, 2.7f)); break;
            case RoofProp.AirUnit: CityPieces.Prop("Air Unit", t, PropMeshes.AirUnit, m, at, yaw, collider: new Vector3(2.2f, 1.25f, 1.5f)); break;
            case RoofProp.Vent: CityPieces.Prop("Vent", t, PropMeshes.Vent, m, at, yaw, collider: new Vector3(0.6f, 1.4f, 0.6f)); break;
            case RoofProp.Hut: CityPieces.Prop("Stair Hut", t, PropMeshes.RoofHut, m, at, yaw, collider: new Vector3(3.4f, 2.76f, 2.8f)); break;
            default: CityPieces.Prop("Antenna", t, PropMeshes.Antenna, m, at, yaw, collider: new Vector3(0.6f, 0.3f, 0.6f)); break;
        }
    }
}
