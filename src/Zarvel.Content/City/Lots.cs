using Zarvel.Engine.Mathematics;

namespace Zarvel.Content.City;

/// <summary>How a block's ground is parted into building lots.</summary>
internal static class Lots
{
    /// <summary>
    /// Cuts the largest lot in two across its longer side (38–62 % along) until there are
    /// <paramref name="wanted"/> lots; the halves go to the end of the list.
    /// </summary>
    public static void SplitLargest(List<GroundRect> lots, int wanted, SeededRandom random)
    {
        while (lots.Count < wanted)
        {
            int largest = 0;
            for (int i = 1; i < lots.Count; i++)
                if (lots[i].SizeX * lots[i].SizeZ > lots[largest].SizeX * lots[largest].SizeZ) largest = i;
            var lot = lots[largest];
            float ratio = random.Range(0.38f, 0.62f);
            lots.RemoveAt(largest);
            if (lot.SizeX >= lot.SizeZ)
            {
                float cut = lot.MinX + lot.SizeX * ratio;
                lots.Add(lot with { MaxX = cut });
                lots.Add(lot with { MinX = cut });
            }
            else
            {
                float cut = lot.MinZ + lot.SizeZ * ratio;
                lots.Add(lot with { MaxZ = cut });
                lots.Add(lot with { MinZ = cut });
            }
        }
    }
}
