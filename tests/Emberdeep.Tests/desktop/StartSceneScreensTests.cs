/*
 * Drives the start scene without a window, from stored settings and scripted input through to what
 * the menus show and save. A test fills a MemorySettingsStore, gives the world an input source,
 * registers the scenes, loads the start scene and steps frames; the two helpers at the end do this
 * for the tests that begin with the character screen open. Store and input must be in place before
 * the load, because the scene comes up from them. The later tests project renderers through the
 * main camera to check where she and her pet appear. The world collection keeps tests that use
 * static instances from running side by side.
 */
using System.Numerics;
using Emberdeep.Content.Menus;
using Emberdeep.Desktop;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Desktop;

[Collection(WorldCollection.Name)]
public sealed class StartSceneScreensTests
{
    [Fact]
    public void With_coins_to_spend_the_autoplayer_buys_and_wears_pieces_looks_at_her_and_then_enters_the_location()
    {
        using var log = Log.Capture();
        var store = new MemorySettingsStore();
        // Gold is kept as text, which is why the check at the end parses it as a long.
        store.SetString(SavedKeys.CoinsGold, "1000000");
        var host = new HeadlessHost(store);
        var driver = new AutoplayDriver();
        InputSystem.Of(host.World).Source = driver.Input;
        DesktopRun.RegisterScenes(host.World);
        Assert.True(host.World.Scenes.Load(StartScene.Name));
        var preview = host.World.Find(CharacterPreview.PreviewName)!.FindChild("Model")!;
        var startDamage = 0;
        var sawHer = false;
        // The loop ends when the autoplayer leaves the start scene. The limit of 3000 frames turns
        // a stuck autoplayer into a failed assertion instead of a hang.
        for (var frame = 0; frame < 3000 && host.World.Scenes.ActiveName == StartScene.Name; frame++)
        {
            // The driver has to act before the step, so that the frame reads the input chosen for
            // it.
            driver.BeforeFrame(host.World, host.FrameTime, new Vector2(1280, 720));
            host.Step();
            // Zero means not read yet, so this keeps the first non-zero damage as the baseline for
            // the comparison at the end.
            startDamage = startDamage == 0 ? PlayerCharacteristics.Instance().GetDamage() : startDamage;
            // Remembered across frames, because the preview is shown for part of the run and its
            // scene has been left by the time of the assertions.
            sawHer |= preview.ActiveInHierarchy;
        }

        // The message is built even when the assertion holds, and by then the start scene has been
        // left, so a window that is not found must yield an empty value rather than throw.
        string Open(string name) => name + "=" + host.World.Find(name)?.GetComponent<Emberdeep.UI.UIWindow>()?.IsOpen;
        Assert.True(StartScene.Name != host.World.Scenes.ActiveName, string.Join(" ", Open(CharacterScreen.WindowName), Open(EquipmentScreen.WindowName), Open(MenuScene.MainMenuName), Open(MenuScene.StartMenuName), host.World.Scenes.Loading, string.Join("\n", log.Lines.TakeLast(3))));
        Assert.True(sawHer);
        // The default of -1 stands for a sword that was never bought; a bought one starts at
        // upgrade 0, so zero must pass.
        Assert.True(store.GetInt("Sword_1_current_upgrade", -1) >= 0);
        Assert.Equal(1, store.GetInt("Sword_Selected"));
        Assert.True(long.Parse(store.GetString(SavedKeys.CoinsGold), System.Globalization.CultureInfo.InvariantCulture) < 1_000_000);
        Assert.True(PlayerCharacteristics.Instance().GetDamage() > startDamage);
    }

    [Fact]
    public void The_character_screen_shows_her_dressed_with_her_statistics_and_its_toggle_and_closing_hide_her()
    {
        var store = new MemorySettingsStore();
        // Stored before the host exists, so the scene comes up with sword 1 at upgrade 2 and pet
        // 300 already chosen.
        store.SetInt("Sword_Selected", 1);
        store.SetInt("Sword_1_current_upgrade", 2);
        store.SetInt("Pet_Selected", 300);
        store.SetInt("Pet_300_current_upgrade", 0);
        using var log = Log.Capture();
        var host = new HeadlessHost(store);
        InputSystem.Of(host.World).Source = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        DesktopRun.RegisterScenes(host.World);
        Assert.True(host.World.Scenes.Load(StartScene.Name));
        host.Step(5);
        var window = host.World.Find(CharacterScreen.WindowName)!.GetComponent<Emberdeep.UI.UIWindow>()!;
        var model = host.World.Find(CharacterPreview.PreviewName)!.FindChild("Model")!;
        Assert.False(model.ActiveSelf);
        // The model is still hidden here, so inactive renderers must be included to see that the
        // figure has been built.
        Assert.NotEmpty(model.FindChild(CharacterPreview.FigureName + "/Mesh")!.GetComponentsInChildren<Emberdeep.Platform.Rendering.Renderer>(includeInactive: true));

        window.ShowAlternative();
        host.Step(30);
        Assert.True(model.ActiveInHierarchy);
        foreach (var point in new[] { "Sword", "Pet" })
        {
            // Other objects may carry the same tag, so the search is narrowed to the attachment
            // point under the preview model. Exactly one child means that the piece hangs there
            // and was not added twice.
            Assert.Single(host.World.FindAllWithTag(point).Single(o => o.Transform.IsChildOf(model.Transform)).Children);
        }

        // (a bare test world has no analytics or advertising service; that is all it may warn about)
        Assert.DoesNotContain(log.Lines, l => (l.Contains(" WARN ", StringComparison.Ordinal) || l.Contains(" ERROR ", StringComparison.Ordinal)) && !l.Contains(" service", StringComparison.Ordinal));
        var damage = host.World.Find(CharacterScreen.WindowName)!.GetComponentsInChildren<Emberdeep.Platform.UI.UILabel>().Single(l => l.Name == "Damage Value");
        Assert.Equal((20 + 90 + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), damage.Text);

        var show = host.World.Find("Show Character")!.GetComponent<Emberdeep.Platform.UI.UIToggle>()!;
        show.Value = false;
        // No frame is stepped between setting the toggle and this check, so the toggle must act on
        // the model at once.
        Assert.False(model.ActiveSelf);
        show.Value = true;
        Assert.True(model.ActiveSelf);

        // the helmet toggle swaps the helmet for her hair on the menu's model too
        store.SetInt("Helmet_Selected", 200);
        // The store is changed after the scene has come up, so the helmet slot is also told
        // directly of item 200.
        host.World.FindAll<Emberdeep.Equipment.SelectedItem>(includeInactive: true).Single(d => d.itemType == Emberdeep.Equipment.ItemType.Helmet).SetValues(200);
        var hair = model.FindChild(CharacterPreview.FigureName + "/Mesh/hair")!.GetComponentInChildren<Emberdeep.Platform.Rendering.Renderer>(includeInactive: true)!;
        // Hair is hidden by disabling its renderer, not by deactivating its object, so Enabled is
        // what has to be checked.
        Assert.False(hair.Enabled);
        host.World.Find("Show Helmet")!.GetComponent<Emberdeep.Platform.UI.UIToggle>()!.Value = false;
        Assert.True(hair.Enabled);

        window.HideAlternative();
        host.Step(30);
        // The character toggle was set back to true above, so it is the closing of the window that
        // hides her here.
        Assert.False(model.ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_tick_box_caption_flips_the_box_and_the_choice_is_stored()
    {
        var store = new MemorySettingsStore();
        var script = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        var host = WithCharacterScreen(store, script, 30);

        var helmet = host.World.Find("Show Helmet")!.GetComponent<Emberdeep.Platform.UI.UIToggle>()!;
        var caption = host.World.Find("Show Helmet Row")!.FindChild("Caption")!.GetComponent<Emberdeep.Platform.UI.Widget>()!;
        // The tap goes to the centre of the caption, not of the box, so it passes only if the
        // caption hands its click on to the toggle.
        var at = caption.ScreenRect.Center;
        script.Pointer = at;
        script.Tap(Finger.Mouse, at);
        host.Step(3);
        Assert.False(helmet.Value);
        // Off is stored as -1 and on as 1, so a choice to hide the helmet differs from a stored
        // zero.
        Assert.Equal(-1, store.GetInt(SavedKeys.HelmetShow));

        script.Tap(Finger.Mouse, at);
        host.Step(3);
        Assert.True(helmet.Value);
        Assert.Equal(1, store.GetInt(SavedKeys.HelmetShow));
    }

    [Fact]
    public void The_character_screen_tick_boxes_take_the_keyboard_focus_and_Enter_flips_them()
    {
        var script = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        var host = WithCharacterScreen(new MemorySettingsStore(), script, 30);

        var navigator = host.World.FindFirst<Emberdeep.UI.MenuNavigator>()!;
        var reached = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // The name is read before Tab is pressed, so the four rounds record the widget focused
            // at the start and the three after it.
            reached.Add(navigator.Focused!.Name);
            script.TapKey(Key.Tab);
            host.Step(2);
        }

        Assert.Contains("Show Character", reached);
        Assert.Contains("Show Helmet", reached);
        // This loop has no limit of its own: it relies on Tab coming round again to the box that
        // the assertions above have shown to be reachable.
        while (navigator.Focused!.Name != "Show Character")
        {
            script.TapKey(Key.Tab);
            host.Step(2);
        }

        var show = host.World.Find("Show Character")!.GetComponent<Emberdeep.Platform.UI.UIToggle>()!;
        script.TapKey(Key.Enter);
        host.Step(2);
        Assert.False(show.Value);
        script.TapKey(Key.Enter);
        host.Step(2);
        Assert.True(show.Value);
        // Enter must flip the box without also closing the screen it stands on.
        Assert.True(host.World.Find(CharacterScreen.WindowName)!.GetComponent<Emberdeep.UI.UIWindow>()!.IsOpen);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    public void The_character_screen_shows_her_whole_with_her_pet_in_the_left_half_on_a_wide_or_portrait_window(int width, int height)
    {
        var (_, camera, model) = OpenCharacterScreen(width, height, sword: 1);

        var parts = model.GetComponentsInChildren<Emberdeep.Platform.Rendering.Renderer>();
        Assert.NotEmpty(parts);
        // Makes sure the pet is among the parts; otherwise the check below could pass with no pet
        // shown.
        Assert.Contains(parts, r => r.Owner.GetComponentInParent<Emberdeep.Enemies.DragonController>() != null);
        Assert.All(parts, r =>
        {
            // Viewport units run from 0 to 1 across the window, so 0.5 is its middle: pixel 640 at
            // a width of 1280. This looks at the centres of the parts; the next test measures the
            // corners of the pet's.
            var c = camera.WorldToViewportPoint(r.Bounds.Center);
            Assert.True(c.X >= 0f && c.X <= 0.5f && c.Y >= 0f && c.Y <= 1f, $"'{r.Owner.Name}' at {c} of the view at {width}x{height}");
        });
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    [InlineData(1920, 800)]
    public void However_she_turns_her_pet_hovers_whole_in_the_left_half_clear_of_her_and_of_her_longest_sword(int width, int height)
    {
        var (host, camera, model) = OpenCharacterScreen(width, height, sword: 2);
        var figure = model.FindChild(CharacterPreview.FigureName)!;
        var pet = model.GetComponentInChildren<Emberdeep.Enemies.DragonController>()!.Owner;

        // the corners of each piece's own box, as the view sees them, in viewport units
        (Vector2 Min, Vector2 Max) Seen(Emberdeep.Platform.Rendering.Renderer r)
        {
            var (extents, matrix) = (Emberdeep.Platform.Rendering.WorldBounds.ShapeExtents(r.Shape), r.Transform.LocalToWorld);
            // Both start at the opposite extreme, so the first corner replaces them.
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the corner number choose the sign on X, Y and Z. Corner 5
                // is binary 101 and gives (+1, -1, +1); 0 to 7 cover all eight corners.
                var local = extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                var p = camera.WorldToViewportPoint(Vector3.Transform(local, matrix));
                (min, max) = (Vector2.Min(min, new Vector2(p.X, p.Y)), Vector2.Max(max, new Vector2(p.X, p.Y)));
            }

            return (min, max);
        }

        // a full turn, at 20 degrees a second
        for (var sample = 0; sample < 36; sample++)
        {
            // Half a second at that speed is 10 degrees, so 36 samples make 360.
            host.StepSeconds(0.5f);
            // Measured anew at each sample, because the pet may have moved since the last one.
            var petParts = pet.GetComponentsInChildren<Emberdeep.Platform.Rendering.Renderer>().Select(Seen).ToList();
            // Merges the rectangles of the pet's parts into one around the whole pet. Aggregate
            // without a seed throws on an empty list, so a pet with no active renderer fails the
            // test too.
            var (petMin, petMax) = (petParts.Select(p => p.Min).Aggregate(Vector2.Min), petParts.Select(p => p.Max).Aggregate(Vector2.Max));
            Assert.True(petMin.X >= 0f && petMax.X <= 0.5f && petMin.Y >= 0f && petMax.Y <= 1f, $"the pet {petMin}..{petMax} at {sample * 10} degrees, {width}x{height}");
            // Searches the figure and not the whole model, which also holds the pet; the pet's
            // parts would otherwise be found to cover the pet itself.
            foreach (var part in figure.GetComponentsInChildren<Emberdeep.Platform.Rendering.Renderer>())
            {
                var (min, max) = Seen(part);
                // Two rectangles are clear of each other if one lies wholly beside, above or below
                // the other; touching edges count as clear. A part ending at X 0.30 is clear of a
                // pet starting at 0.32, whatever their heights.
                var apart = max.X <= petMin.X || min.X >= petMax.X || max.Y <= petMin.Y || min.Y >= petMax.Y;
                Assert.True(apart, $"'{part.Owner.Name}' {min}..{max} covers the pet {petMin}..{petMax} at {sample * 10} degrees, {width}x{height}");
            }
        }
    }

    // the start scene with the character screen up, her pet and the given sword worn
    private static (HeadlessHost Host, Emberdeep.Platform.Rendering.Camera Camera, SceneObject Model) OpenCharacterScreen(int width, int height, int sword)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Sword_Selected", sword);
        // Upgrade 0 is the first level of an owned piece, so the sword counts as bought and can be
        // worn.
        store.SetInt($"Sword_{sword}_current_upgrade", 0);
        store.SetInt("Pet_Selected", 300);
        store.SetInt("Pet_300_current_upgrade", 0);
        var host = WithCharacterScreen(store, new ScriptedInput { ScreenSize = new Vector2(width, height) }, 10);
        var camera = host.World.FindWithTag(Emberdeep.Platform.Rendering.Camera.MainCameraTag)!.GetComponent<Emberdeep.Platform.Rendering.Camera>()!;
        return (host, camera, host.World.Find(CharacterPreview.PreviewName)!.FindChild(CharacterPreview.ModelName)!);
    }

    // the start scene over the given store and input, the character screen shown and given the frames to come up
    private static HeadlessHost WithCharacterScreen(MemorySettingsStore store, ScriptedInput script, int frames)
    {
        var host = new HeadlessHost(store);
        InputSystem.Of(host.World).Source = script;
        DesktopRun.RegisterScenes(host.World);
        Assert.True(host.World.Scenes.Load(StartScene.Name));
        // The scene gets a few frames to start before its window is looked up and shown.
        host.Step(5);
        host.World.Find(CharacterScreen.WindowName)!.GetComponent<Emberdeep.UI.UIWindow>()!.ShowAlternative();
        host.Step(frames);
        return host;
    }
}
