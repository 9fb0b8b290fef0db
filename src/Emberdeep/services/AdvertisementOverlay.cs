using System.Globalization;
using Emberdeep.Platform;
using Emberdeep.Platform.Ads;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.UI;

namespace Emberdeep.Services;

/// <summary>
/// The simulated advertising service's screen, above the whole UI and kept across scenes: it moves
/// the service's clock every frame in real time, and while an advertisement is up it covers the
/// game with the advertisement, a countdown and a close button (named <see cref="CloseButtonName"/>;
/// for an interstitial it appears once skipping is allowed). While it is up the game is paused and
/// muted, as an application is under an advertisement; both come back as they were when it closes.
/// </summary>
public sealed class AdvertisementOverlay : Component
{
    public const string ObjectName = "Advertisement";
    public const string CloseButtonName = "Ad Close Button";
    public const string CountdownName = "Ad Countdown";

    /// <summary>Drawn above every window of the game.</summary>
    public const int Depth = 10_000;

    public SimulatedAdProvider? provider;

    public SceneObject? cover;
    public UILabel? countdown;
    public UILabel? title;
    public SceneObject? closeButton;
    public UILabel? closeCaption;

    private float _savedTimeScale = 1f;
    private bool _covering;

    public static readonly UIColor Backdrop = new(0.04f, 0.05f, 0.08f, 0.97f);
    public static readonly UIColor Card = new(0.16f, 0.32f, 0.5f, 1f);
    public static readonly UIColor Accent = new(0.98f, 0.7f, 0.22f, 1f);
    public static readonly UIColor Ink = new(0.97f, 0.96f, 0.92f, 1f);

    /// <summary>Registers the provider on the world and puts up its (hidden) screen, which survives scene changes.</summary>
    public static AdvertisementOverlay Install(World world, SimulatedAdProvider provider)
    {
        world.SetService<IAdProvider>(provider);
        var rootObj = world.CreateObject(ObjectName);
        rootObj.SurviveSceneChanges();
        // wide enough for the card and a margin, so a portrait window shows the card whole
        rootObj.AddComponent<UIRoot>(r => (r.minimumHeight, r.minimumWidth) = (360, 840f));
        var overlay = rootObj.AddComponent<AdvertisementOverlay>(o => o.provider = provider);
        overlay.Build(rootObj);
        return overlay;
    }

    /// <summary>What the countdown reads once a rewarded video has run to its end.</summary>
    public const string EarnedText = "Reward earned";

    /// <summary>Whether the countdown on the screen has run out (read from the screen, as a player reads it).</summary>
    public static bool CountdownOver(World world)
    {
        var label = world.Find(CountdownName)?.GetComponent<UILabel>();
        return label != null && label.Owner.ActiveInHierarchy && (label.Text == EarnedText || label.Text.Length == 0);
    }

    /// <summary>Whether the advertisement covers the game.</summary>
    public bool IsUp => _covering;

    protected override void OnCreate()
    {
        if (provider != null)
        {
            provider.ShowingChanged += Changed;
        }
    }

    protected override void OnDestroyed()
    {
        if (provider != null)
        {
            provider.ShowingChanged -= Changed;
        }

        Uncover();
    }

    protected override void OnFrame()
    {
        provider?.Tick(Time.UnscaledDeltaTime);
        Refresh();
    }

    // a window shown meanwhile brings itself to the front; the advertisement stays above it
    protected override void OnLateFrame()
    {
        if (_covering && cover != null)
        {
            UIPanel.BringToFront(cover);
        }
    }

    private void Changed()
    {
        if (provider?.Showing != null)
        {
            Cover();
        }
        else
        {
            Uncover();
        }

        Refresh();
    }

    private void Cover()
    {
        if (_covering)
        {
            return;
        }

        _covering = true;
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        World.Service<AudioMute>().Muted = true;
        cover?.SetActive(true);
        if (cover != null)
        {
            UIPanel.BringToFront(cover);
        }

        Log.Info($"advertisement shown ({provider?.Showing?.Kind})");
    }

    private void Uncover()
    {
        if (!_covering)
        {
            return;
        }

        _covering = false;
        Time.TimeScale = _savedTimeScale;
        World.Service<AudioMute>().Muted = false;
        cover?.SetActive(false);
        Log.Info("advertisement closed");
    }

    private void Refresh()
    {
        if (provider?.Showing is not { } show || countdown == null || closeButton == null || closeCaption == null || title == null)
        {
            return;
        }

        var left = Math.Max(0, (int)Math.Ceiling(show.Length - provider.Elapsed - 1e-9));
        var rewarded = show.Kind == AdKind.RewardedVideo;
        title.Text = rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT";
        countdown.Text = rewarded
            ? left > 0 ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) : EarnedText
            : left > 0 ? "Skip in " + left.ToString(CultureInfo.InvariantCulture) : "";
        closeButton.SetActive(provider.ShowingClosable);
        closeCaption.Text = rewarded ? "X" : "Skip";
    }

    private void Build(SceneObject rootObj)
    {
        cover = rootObj.CreateChild("Cover");
        cover.AddComponent<UIPanel>(p => p.depth = Depth);
        var backdrop = cover.AddComponent(new UISprite { spriteName = "Box", color = Backdrop });
        backdrop.AnchorTo(0f, 0f, 1f, 1f);
        // the backdrop takes every press, so nothing under the advertisement is touched
        cover.AddComponent<UIHitBox>();

        var card = cover.CreateChild("Ad Card").AddComponent(new UISprite { spriteName = "Window Frame", color = Card, width = 760, height = 420, depth = 1 });
        var sun = card.Owner.CreateChild("Ad Emblem");
        sun.Transform.LocalPosition = new System.Numerics.Vector3(-230f, 20f, 0f);
        sun.AddComponent(new UISprite { spriteName = "Circle", color = Accent, width = 180, height = 180, depth = 2 });
        title = Label(card.Owner, "Ad Title", "ADVERTISEMENT", 40f, new System.Numerics.Vector3(90f, 120f, 0f), 480f);
        Label(card.Owner, "Ad Line", "Ashwood Lanterns", 34f, new System.Numerics.Vector3(90f, 40f, 0f), 480f).color = Accent;
        Label(card.Owner, "Ad Slogan", "Light that never fails you", 24f, new System.Numerics.Vector3(90f, -20f, 0f), 480f);
        countdown = Label(card.Owner, CountdownName, "", 30f, new System.Numerics.Vector3(0f, -150f, 0f), 600f);

        var button = cover.CreateChild(CloseButtonName).AddComponent(new UISprite { spriteName = "Circle", color = new UIColor(0.85f, 0.22f, 0.2f, 1f), width = 72, height = 72, depth = 3 });
        button.rightAnchor = new UIAnchor(1f, -30f);
        button.topAnchor = new UIAnchor(1f, -30f);
        button.Owner.AddComponent<UIHitBox>();
        button.Owner.AddComponent<UIButton>().AddClickListener(() => provider?.Close());
        closeButton = button.Owner;
        closeCaption = Label(button.Owner, "Caption", "X", 30f, System.Numerics.Vector3.Zero, 70f);
        closeCaption.depth = 4;
        closeButton.SetActive(false);
        cover.SetActive(false);
    }

    private static UILabel Label(SceneObject parent, string name, string text, float size, System.Numerics.Vector3 at, float width)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = at;
        var label = obj.AddComponent(new UILabel { fontSize = size, color = Ink, width = width, height = size + 12f, depth = 3 });
        label.Text = text;
        return label;
    }
}
