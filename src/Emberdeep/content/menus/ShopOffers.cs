namespace Emberdeep.Content.Menus;

/// <summary>
/// What the shop sells: a small, a middle and a large bundle of coins for crystals and of potions
/// for coins, and one of each for a video (a price of 0; the coin video pays the coin counter's
/// video reward, so its amount here is only a placeholder). Priced for the stages of the journey:
/// the small coin bundle is about a crypt location's unlock, the large one a late frost location's
/// share; the small potion bundle costs about three kills in the first crypt, the large one a few
/// dozen kills in the frost.
/// </summary>
public static class ShopOffers
{
    public enum Kind
    {
        Coins,
        Potions,
    }

    public sealed record Offer(Kind Kind, string Name, int Count, int Cost)
    {
        public bool ForVideo => Cost <= 0;
    }

    public static readonly Offer[] Coins =
    [
        new(Kind.Coins, "Pouch of coins", 50_000, 10),
        new(Kind.Coins, "Chest of coins", 400_000, 60),
        new(Kind.Coins, "Hoard of coins", 2_500_000, 300),
        new(Kind.Coins, "Coins for a video", 0, 0),
    ];

    public static readonly Offer[] Potions =
    [
        new(Kind.Potions, "Three potions", 3, 1_500),
        new(Kind.Potions, "Ten potions", 10, 20_000),
        new(Kind.Potions, "Thirty potions", 30, 150_000),
        new(Kind.Potions, "Potions for a video", 2, 0),
    ];
}
