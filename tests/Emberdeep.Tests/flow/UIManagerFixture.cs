/*
 * Sets up the world that the UIManager tests run in. The constructor fills the store, starts a
 * headless host on it, creates the HUD and the heroine, and last adds the UI manager, which is
 * handed both. Writes go through CountingStore, which counts them by key and passes them on to a
 * memory store, so a test can step Host and then see both what was saved and how often.
 */
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Flow;

/// <summary>
/// A scene's UI manager with its counters, the HUD and the heroine, built from a store that counts
/// the saves (one save writes the experience once).
/// </summary>
internal sealed class UIManagerFixture
{
    public UIManagerFixture(bool isMainMenu = false, bool isGame = false, float timer = 10f, Action<ISettingsStore>? stored = null)
    {
        Store = new CountingStore();
        // Runs before the host exists, so the components find these values when they first read
        // the store. Its writes are counted too: a callback that sets the experience key would
        // raise Saves.
        stored?.Invoke(Store);
        Host = new HeadlessHost(Store);
        World = Host.World;

        Hud = World.CreateObject(HUD.ObjectName).AddComponent<HUD>();
        var heroine = World.CreateObject("Heroine");
        heroine.Tag = PlayerController.PlayerTag;
        Player = heroine.AddComponent<PlayerController>();

        var managers = World.CreateObject("UIManager");
        managers.Tag = UIManager.UIManagerTag;
        Coins = managers.AddComponent<CoinsGoldManager>();
        Potions = managers.AddComponent<PotionsManager>();
        // The counters sit on the same object as the manager and are added before it. The callback
        // needs Hud and Player, so both have to be created earlier.
        Manager = managers.AddComponent<UIManager>(m =>
        {
            m.hud = Hud;
            m.player = Player;
            m.isGame = isGame;
            m.isMainMenu = isMainMenu;
            m.timerInSeconds = timer;
            m.database = MyItemDatabase.Instance();
        });
    }

    public CountingStore Store { get; }

    public HeadlessHost Host { get; }

    public World World { get; }

    public HUD Hud { get; }

    public PlayerController Player { get; }

    public CoinsGoldManager Coins { get; }

    public PotionsManager Potions { get; }

    public UIManager Manager { get; }

    public int Saves => Store.Writes(SavedKeys.Experience);

    internal sealed class CountingStore : ISettingsStore
    {
        private readonly MemorySettingsStore _inner = new();
        private readonly Dictionary<string, int> _writes = [];

        public int Writes(string key) => _writes.GetValueOrDefault(key);

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public bool HasKey(string key) => _inner.HasKey(key);

        public void SetInt(string key, int value)
        {
            Count(key);
            _inner.SetInt(key, value);
        }

        public void SetFloat(string key, float value)
        {
            Count(key);
            _inner.SetFloat(key, value);
        }

        public void SetString(string key, string value)
        {
            Count(key);
            _inner.SetString(key, value);
        }

        public IDisposable Together() => _inner.Together();

        /// <summary>
        /// Writes gives 0 for a key not seen before, so the first write stores 1.
        /// </summary>
        private void Count(string key) => _writes[key] = Writes(key) + 1;
    }
}
