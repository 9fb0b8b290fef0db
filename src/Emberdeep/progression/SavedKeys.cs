using System.Globalization;

namespace Emberdeep.Progression;

/// <summary>
/// Every key the game keeps in the stored settings, and the one place that builds the composite
/// ones, so readers and writers always agree to the byte.
/// </summary>
public static class SavedKeys
{
    public const string Privacy = "privacy";
    public const string ResultGdpr = "result_gdpr";
    public const string ResultGdprSdk = "result_gdpr_sdk";
    public const string CoinsGold = "CoinsGold";
    public const string Crystals = "Crystals";
    public const string Potions = "Potions";
    public const string Experience = "experience";
    public const string Health = "health";
    public const string HelmetShow = "HelmetShow";
    public const string MusicVol = "musicVol";
    public const string EffectsVol = "effectsVol";
    public const string ScenesLoadedWithoutAds = "ScenesLoadedWithoutAds";

    /// <summary>The upgrade state of a catalogue record: "Sword_3_current_upgrade", "FarmZone_12_current_upgrade".</summary>
    public static string Upgrade<TKind>(TKind kind, int id)
        where TKind : struct, Enum => Name(kind) + "_" + Number(id) + "_current_upgrade";

    /// <summary>The item chosen for an equipment slot: "Helmet_Selected".</summary>
    public static string Selected<TKind>(TKind kind)
        where TKind : struct, Enum => Name(kind) + "_Selected";

    /// <summary>Set to 1 once the boss of the scene has fallen: "BossFallen_BoneKing". Later falls pay fewer crystals.</summary>
    public static string BossFallen(string scene) => "BossFallen_" + scene;

    /// <summary>The end of a timed buff's running period: "baff_2".</summary>
    public static string Baff(int id) => "baff_" + Number(id);

    /// <summary>Plain decimal text: a leading minus when negative, no grouping, whatever the culture.</summary>
    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    // a value outside the named members comes out as its decimal number, as the enumeration prints it
    private static string Name<TKind>(TKind kind)
        where TKind : struct, Enum => kind.ToString();
}
