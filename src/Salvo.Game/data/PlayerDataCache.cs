namespace Salvo.Game.Data;

/// <summary>Coins and diamonds picked up in one race.</summary>
public class PlayerDataCache
{
    public double Coin;
    public int Diamond;

    public void Flush()
    {
        Coin = 0;
        Diamond = 0;
    }

    public void Clear()
    {
        Coin = 0;
        Diamond = 0;
    }
}
