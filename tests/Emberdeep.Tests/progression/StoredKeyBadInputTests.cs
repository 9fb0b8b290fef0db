using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Desktop;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;
using Microsoft.Data.Sqlite;

namespace Emberdeep.Tests.Progression;

/// <summary>
/// The bad-input table: every stored key the game reads, each given every kind of bad value as a
/// real row of the store file, then location "1" is played and left. Whatever is stored, the start
/// must log a clear line naming the key when the value is not one the game writes, the value in
/// play must be sane, and leaving must not save over the player's row without such a line.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class StoredKeyBadInputTests : IDisposable
{
    /// <summary>
    /// The keys, how each is seen in play, and the range of integers the game itself writes there
    /// (a value outside it, or of another type, must be said in the log).
    /// </summary>
    private static readonly StoredKey[] Keys =
    [
        new(SavedKeys.CoinsGold, Text: true, 0, long.MaxValue, w => CoinsGoldManager.Find(w)!.GetCoins(), v => v >= 0),
        new(SavedKeys.Crystals, Text: false, 0, int.MaxValue, w => CrystalsManager.Find(w)!.GetCrystals(), v => v >= 0),
        new(SavedKeys.Potions, Text: false, 0, int.MaxValue, w => PotionsManager.Find(w)!.GetPotions(), v => v >= 0),
        new(SavedKeys.Experience, Text: false, 0, int.MaxValue, _ => ExperienceManager.GetInstance().experience, v => v >= 0 && ExperienceManager.GetInstance().level >= 0),
        // her health as it was: below 0 when saved while she was down, above today's maximum when saved under a buff
        new(SavedKeys.Health, Text: false, int.MinValue, int.MaxValue, _ => PlayerController.Instance()!.health, v => v >= 0 && v <= PlayerController.Instance()!.Characteristics.maxHealth, PlayRewrites: true),
        new("Sword_0_current_upgrade", Text: false, -1, 100_000, _ => PlayerCharacteristics.Instance().dmage, v => v > 0),
        new("Suit_100_current_upgrade", Text: false, -1, 100_000, _ => PlayerCharacteristics.Instance().pdef, v => v > 0),
        new("Sword_Selected", Text: false, 0, 7, _ => PlayerCharacteristics.Instance().swordInfo?.id ?? -1, v => v >= 0),
        new("Suit_Selected", Text: false, 100, 106, _ => PlayerCharacteristics.Instance().suitInfo?.id ?? -1, v => v >= 100),
        // the first location's purchase flag: free, so it is written back as bought when shown
        new("FarmZone_1_current_upgrade", Text: false, int.MinValue, int.MaxValue, _ => MyLocationDatabase.Instance().GetByID(1)?.current_upgrade ?? 0, _ => true, PlayRewrites: true),
        // a flag: 1 shown, anything else hidden, and written back as 1 or -1 at every start
        new(SavedKeys.HelmetShow, Text: false, int.MinValue, int.MaxValue, _ => 0, _ => true, PlayRewrites: true),
        // the desktop's own settings (the UI scale, a float, has its own table beside these)
        new(DesktopSettings.MuteKey, Text: false, 0, 1, w => DesktopSettings.Of(w).MasterMute ? 1 : 0, v => v is 0 or 1),
        new(DesktopSettings.VSyncKey, Text: false, 0, 1, w => DesktopSettings.Of(w).VSync ? 1 : 0, v => v is 0 or 1),
        new(DesktopSettings.FrameCapKey, Text: false, 0, 120, w => DesktopSettings.Of(w).FrameCap, v => DesktopSettings.FrameCaps.Contains((int)v)),
        // names, not numbers: no number of any size is one the game writes there
        new(DesktopSettings.FocusLossKey, Text: true, 1, 0, w => (long)DesktopSettings.Of(w).FocusLoss, v => Enum.IsDefined((FocusLoss)v)),
        new(InputBindings.KeyPrefix + "attack", Text: true, 1, 0, w => (long)DesktopSettings.Of(w).Bindings.Keys(GameAction.Attack)[0], v => v != (long)Key.None),
        new(InputBindings.PadPrefix + "attack", Text: true, 1, 0, w => (long)DesktopSettings.Of(w).Bindings.Button(GameAction.Attack), v => Enum.IsDefined((GamepadButton)v)),
    ];

    /// <summary>The bad values: a row's type code (0 integer, 1 float, 2 text) and its value.</summary>
    private static readonly (string Name, long Kind, object Value)[] Values =
    [
        ("wrong type", -1, ""),
        ("garbage text", 2, "#!ø\n\"DROP"),
        ("empty text", 2, ""),
        ("1 MB text", 2, new string('9', 1 << 20)),
        ("negative", 0, -5L),
        ("32-bit top", 0, 2147483647L),
        ("64-bit top", 0, 9223372036854775807L),
        ("64-bit bottom", 0, -9223372036854775808L),
        ("a float", 1, 2.5),
    ];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "emberdeep-table-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var key in Keys)
        {
            foreach (var value in Values)
            {
                cases.Add(key.Key, value.Name);
            }
        }

        return cases;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_stored_value_is_said_read_as_a_sane_value_and_not_saved_over_in_silence(string keyName, string valueName)
    {
        var key = Keys.Single(k => k.Key == keyName);
        var (_, kind, value) = Values.Single(v => v.Name == valueName);
        (kind, value) = AsStored(key, kind, value);
        var said = !key.Writes(kind, value);

        SqliteSettingsStore.Open(_dir).Dispose();
        Sql("INSERT INTO settings(key, kind, value) VALUES ($key, $kind, $value)", key.Key, kind, value);
        var before = Row(key.Key);

        using var log = Log.Capture();
        long inPlay;
        using (var store = SqliteSettingsStore.Open(_dir))
        {
            var host = new HeadlessHost(store);
            InputSystem.Of(host.World).Source = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
            FirstLocation.Register(host.World);
            Assert.True(host.World.Scenes.Load(FirstLocation.Name));
            host.Step(5);

            inPlay = key.InPlay(host.World);
            DesktopRun.SaveOnExit(host.World);
        }

        var named = log.Lines.Where(l => l.Contains(" WARN ", StringComparison.Ordinal) && l.Contains(key.Key, StringComparison.Ordinal)).ToList();
        Assert.True(key.Sane(inPlay), $"{key.Key} = {valueName} plays as {inPlay}");
        if (said)
        {
            Assert.NotEmpty(named);
        }

        // an empty coin text is a balance of 0, stored back as "0"
        var after = Row(key.Key);
        if (after != before && !key.PlayRewrites && !(before == "2:''" && after == "2:'0'"))
        {
            Assert.True(named.Count > 0, $"{key.Key} = {valueName} was saved over with no warning: {before} became {after}");
        }

        Assert.All(log.Lines, l => Assert.True(l.Length < 400 && !l.Contains('\n') && !l.Contains("UNHANDLED", StringComparison.Ordinal), l));
    }

    // "wrong type" is the other type than the key's own; a text key gets numbers as digits of text
    private static (long Kind, object Value) AsStored(StoredKey key, long kind, object value) => (key.Text, kind) switch
    {
        (true, -1) => (0, 2250L),
        (false, -1) => (2, "12"),
        (true, 0) => (2, value.ToString()!),
        _ => (kind, value),
    };

    private void Sql(string text, string key, long kind, object value)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_dir, SqliteSettingsStore.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = text;
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$kind", kind);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    private string Row(string key)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_dir, SqliteSettingsStore.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind || ':' || quote(value) FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string ?? "absent";
    }

    /// <summary>
    /// One stored key: text or integer, the integers the game writes, how it is seen in play and what
    /// is sane there; <c>PlayRewrites</c> when every start or save writes it back from play anyway.
    /// </summary>
    private sealed record StoredKey(string Key, bool Text, long Lowest, long Highest, Func<World, long> InPlay, Func<long, bool> Sane, bool PlayRewrites = false)
    {
        public bool Writes(long kind, object value) => Text
            ? kind == 2 && value is string s && (s.Length == 0 || (long.TryParse(s, out var n) && n >= Lowest && n <= Highest))
            : kind == 0 && value is long n2 && n2 >= Lowest && n2 <= Highest;
    }
}
