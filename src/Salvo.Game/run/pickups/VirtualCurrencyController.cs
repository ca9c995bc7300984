using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The run's own coins, stored under "Coins" and apart from the board's gold and diamonds: a coin
/// per coin pickup and the reward of a finished level. Also the run's prices and rewards.
/// </summary>
public sealed class VirtualCurrencyController : SingletonBehaviour<VirtualCurrencyController>, IRunCurrency, IWeaponCoinWallet
{
    public const string AmountChangedEN = "CoinsAmountChanged";

    private readonly PersistentInt coinsAmount = new(StoredCoinWallet.CoinsKey);

    public int LevelCompletedReward { get; set; }
    public int ChallengeFinishedReward { get; set; } = 15;
    public int InfiniteAmmoPrice { get; set; }
    public int[] WeaponPriceTiers = { 125, 150, 175, 200, 250, 275, 300 };
    public int ShopRewardedAmount = 20;
    public int MaskPrice = 100;
    public int RevivePrice;

    public int Coins
    {
        get => coinsAmount.Value;
        set
        {
            int old = coinsAmount.Value;
            coinsAmount.Value = value;
            if (value != old) GameMessenger.Broadcast(AmountChangedEN);
        }
    }

    protected override void Awake()
    {
        ForceSetInstance(this);
        RunHudSources.Currency = this;
        WeaponsShop.Wallet = this;
        GameMessenger.AddEventListener<Collectable>(Collectable.CollectedEN, c =>
        {
            if (c.Type == CollectableType.Coin) Coins++;
        });
        LevelController.Instance.AddEndEventListener(finished =>
        {
            if (finished && !LevelController.Instance.IsLastLaunchedLevelIsForcedTutorial) Coins += LevelCompletedReward;
        }, 0);
    }

    /// <summary>A tier outside the list reads the third tier's price.</summary>
    public int TierPrice(WeaponPriceTier tier)
    {
        int i = (int)tier;
        return i >= 0 && i < WeaponPriceTiers.Length ? WeaponPriceTiers[i] : WeaponPriceTiers[(int)WeaponPriceTier.Tier3];
    }

    public void Spend(int amount) => Coins -= amount;
}
