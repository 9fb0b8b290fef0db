namespace Emberdeep.Services;

/// <summary>
/// The wire names of the analytics events and their parameters, the only ones the game sends.
/// Listed in the README; change them in both places.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>Something earned by watching a video: <see cref="CurrencyName"/>, <see cref="Value"/>.</summary>
    public const string EarnCurrency = "earn_currency";

    /// <summary>Something bought with coins or crystals: <see cref="ItemName"/>, <see cref="Value"/>.</summary>
    public const string SpendCurrency = "spend_currency";

    /// <summary>A location bought: <see cref="Level"/>.</summary>
    public const string LevelUp = "level_up";

    /// <summary>The share button used; no parameters.</summary>
    public const string Share = "share";

    public const string CurrencyName = "currency_name";
    public const string ItemName = "item_name";
    public const string Value = "value";
    public const string Level = "level";
}
