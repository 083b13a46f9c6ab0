using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>Buying an item with coins, the same on the officer and the gun screens.</summary>
internal static class CoinPurchase
{
    /// <summary>
    /// With enough coins: hides Buy, takes the price, unlocks the item, writes the whole record and only
    /// then shows the purchased panel. Without: shows the too-few-coins panel and logs it.
    /// </summary>
    public static bool TryBuy(GameData data, int price, Action unlock, SceneObject? BuyButtonObject, SceneObject? lessCoins, SceneObject? purchased)
    {
        if (data.Coins < price)
        {
            lessCoins?.SetActive(true);
            Log.Info("yOU DON HAVE ENOUGH  CASH");
            return false;
        }
        BuyButtonObject?.SetActive(false);
        data.AddCoins(-price);
        unlock();
        SaveLoadManager.SaveDate(data);
        purchased?.SetActive(true);
        return true;
    }
}
