namespace Zarvel;

/// <summary>The coin account of the hero shop (the cash of the menus is the "Cash" key instead).</summary>
public sealed class PlayerData
{
    public int PlayerCoins;

    public PlayerData(int Coins) => PlayerCoins = Coins;
}
