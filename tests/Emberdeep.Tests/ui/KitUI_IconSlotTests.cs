/*
 * Tests dragging icons between KitUI_IconSlot widgets, along with their press tint, assignment and
 * missing-icon handling. UiFixture supplies the world and a scripted finger, and Slot builds a
 * slot with its icon widget. A drag creates a temporary panel and icon that carry the content, and
 * the release decides whether it moves, swaps, is copied, returns or is thrown away. Tests step
 * part of the way to look at the temporary objects, then step past the release to check the
 * result.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Tests.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class KitUI_IconSlotTests
{
    /// <summary>
    /// What lies under the finger at the release; each value is turned into flags on the target
    /// slot, or into no target slot for Nothing.
    /// </summary>
    public enum Target
    {
        Nothing,
        Empty,
        Occupied,
        OccupiedRefusingSwap,
        OccupiedStatic,
        DragAndDropOff,
    }

    /// <summary>
    /// Adds a switch for refusing swaps and counts denied throws, so a test can steer and watch the
    /// slot's overridable hooks.
    /// </summary>
    private sealed class TestSlot : KitUI_IconSlot
    {
        public bool refuseSwap;
        public int denied;

        /// <summary>
        /// A slot that does not refuse still follows the base rules, so the switch can only forbid
        /// a swap.
        /// </summary>
        public override bool CanSwapWith(object? target) => !refuseSwap && base.CanSwapWith(target);

        public override void OnThrowAwayDenied() => denied++;
    }

    private static readonly Vector2 SourceAt = new(-300, 0);
    private static readonly Vector2 TargetAt = new(300, 0);

    /// <summary>
    /// The icon widget is made as a child before the slot is added, and SetIcon(null) is what makes
    /// a slot empty. The slot measures 80 by 80 and its icon 64 by 64.
    /// </summary>
    private static TestSlot Slot(UiFixture f, string name, Vector2 at, string? icon, Action<TestSlot>? init = null)
    {
        var obj = f.Add<UISprite>(name, at, w: 80, h: 80).Owner;
        var picture = f.Add<UIPicture>("Icon", Vector2.Zero, w: 64, h: 64, parent: obj, init: p => p.texture = icon == null ? null : new UITexture(icon));
        var slot = obj.AddComponent<TestSlot>(init);
        slot.SetIcon(picture.texture);
        return slot;
    }

    /// <summary>
    /// Source and target hold "A" and "B" where filled. Dropping A on B swaps them, but a static
    /// source keeps A and overwrites B with a copy. A target that refuses, is static or has
    /// dragging off changes nothing. Over empty space A is lost if throwing away is allowed;
    /// otherwise it returns and one denial is counted, while a static source simply keeps it.
    /// </summary>
    [Theory]
    [InlineData(Target.Empty, false, true, null, "A", 0)]
    [InlineData(Target.Occupied, false, true, "B", "A", 0)]
    [InlineData(Target.OccupiedRefusingSwap, false, true, "A", "B", 0)]
    [InlineData(Target.Occupied, true, true, "A", "A", 0)]
    [InlineData(Target.Empty, true, true, "A", "A", 0)]
    [InlineData(Target.OccupiedStatic, false, true, "A", "B", 0)]
    [InlineData(Target.OccupiedStatic, true, true, "A", "B", 0)]
    [InlineData(Target.DragAndDropOff, false, true, "A", "B", 0)]
    [InlineData(Target.Nothing, false, true, null, null, 0)]
    [InlineData(Target.Nothing, false, false, "A", null, 1)]
    [InlineData(Target.Nothing, true, true, "A", null, 0)]
    public void A_release_moves_swaps_copies_returns_or_throws_away_by_the_flags_of_both_slots(
        Target target, bool sourceStatic, bool allowThrowAway, string? sourceAfter, string? targetAfter, int deniedCalls)
    {
        var f = new UiFixture();
        var source = Slot(f, "Source", SourceAt, "A", s =>
        {
            s.IsStatic = sourceStatic;
            s.AllowThrowAway = allowThrowAway;
        });
        var other = target == Target.Nothing ? null : Slot(f, "Target", TargetAt, target == Target.Empty ? null : "B", s =>
        {
            s.refuseSwap = target == Target.OccupiedRefusingSwap;
            s.IsStatic = target == Target.OccupiedStatic;
            s.dragAndDropEnabled = target != Target.DragAndDropOff;
        });
        f.Host.Step();

        // (0, 250) lies away from both slots, which sit at x = -300 and x = 300 on the line y = 0.
        var dropAt = target == Target.Nothing ? new Vector2(0, 250) : TargetAt;
        f.Script.Drag(0, f.Pixel(SourceAt), f.Pixel(dropAt), frames: 6);
        // Four steps into a drag of six frames the finger is still down, so the temporary panel
        // has to exist.
        f.Host.Step(4);
        var temporary = f.World.Find("_TemporaryPanel");
        Assert.NotNull(temporary);
        Assert.Equal(sourceStatic ? "A" : null, source.GetIcon()?.Name); // during the drag the content travels with the finger
        // Five more steps make nine in all, enough for the six moves, the release and the
        // clean-up.
        f.Host.Step(5);

        Assert.Equal(sourceAfter, source.GetIcon()?.Name);
        Assert.Equal(targetAfter, other?.GetIcon()?.Name);
        Assert.Equal(deniedCalls, source.denied);
        Assert.Null(f.World.Find("_TemporaryPanel"));
        // An empty slot hides its icon object, and one that kept or got back its content shows it
        // again.
        Assert.Equal(sourceAfter != null, source.iconSprite!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_temporary_icon_follows_the_finger_above_every_panel_and_carries_the_source_as_its_origin()
    {
        var f = new UiFixture();
        // A deep panel elsewhere in the world, so the temporary panel must look at existing depths
        // and not use a fixed one.
        f.World.CreateObject("Menu", f.Root.Owner).AddComponent<UIPanel>(p => p.depth = 40);
        var source = Slot(f, "Source", SourceAt, "A");
        f.Host.Step();

        f.Script.Drag(0, f.Pixel(SourceAt), f.Pixel(new Vector2(300, 200)), frames: 6);
        // After five steps the finger has made four of its six moves: x = -300 + 600 * 4/6 = 100
        // and y = 200 * 4/6 = 133.33.
        f.Host.Step(5);

        var icon = f.World.Find("_TemporaryIcon")!;
        var temp = icon.GetComponent<KitUI_IconSlot>()!;
        Assert.Equal(KitUI_IconSlot.InternalType.Temporary, temp.GetInternalType());
        Assert.Same(source, temp.GetSource());
        // The temporary slot has the source's own class, so overrides made in a subclass also
        // apply during the drag.
        Assert.IsType<TestSlot>(temp);
        // One above the highest panel: 40 + 1 = 41.
        Assert.Equal(41, icon.Parent!.GetComponent<UIPanel>()!.depth);
        Assert.Equal((64f, 64f), (icon.GetComponent<UIPicture>()!.width, icon.GetComponent<UIPicture>()!.height));
        // made under the finger at the drag start (second step), then moved with it for three more
        Assert.Equal(new Vector2(100f, 133.33f), new Vector2(MathF.Round(icon.Transform.Position.X, 2), MathF.Round(icon.Transform.Position.Y, 2)));
        // The touch now drags the temporary icon instead of the source, so the release is handled
        // by the temporary slot.
        Assert.Same(icon, f.Ui.GetTouch(0)!.Dragged);
    }

    [Fact]
    public void Drags_from_an_empty_slot_or_one_with_drag_and_drop_off_do_nothing()
    {
        var f = new UiFixture();
        var empty = Slot(f, "Empty", SourceAt, null);
        var locked = Slot(f, "Locked", new Vector2(0, -200), "A", s => s.dragAndDropEnabled = false);
        var target = Slot(f, "Target", TargetAt, null);
        f.Host.Step();

        f.Script.Drag(0, f.Pixel(SourceAt), f.Pixel(TargetAt), frames: 6);
        f.Host.Step(4);
        // Checked in the middle of the drag, because after the release the panel would be gone in
        // either case.
        Assert.Null(f.World.Find("_TemporaryPanel"));
        f.Host.Step(5);
        // The second drag starts on the locked slot and ends on an empty target that would accept
        // the icon, so only the source's flag can stop it.
        f.Drag(new Vector2(0, -200), TargetAt, frames: 6);

        Assert.Equal(("A", null), (locked.GetIcon()?.Name, target.GetIcon()?.Name));
        Assert.Null(empty.GetIcon());
    }

    [Fact]
    public void A_slot_without_an_icon_widget_warns_with_its_class_name_and_disables_itself()
    {
        var f = new UiFixture();
        using var log = Log.Capture();
        // Built without the Slot helper, which would have added the missing icon widget.
        var slot = f.Add<UISprite>("Bare", Vector2.Zero).Owner.AddComponent<TestSlot>();

        // The check runs when the slot starts, so the warning and the disabling are seen only
        // after a step.
        f.Host.Step();

        Assert.False(slot.Enabled);
        Assert.Contains(log.Lines, l => l.EndsWith("TestSlot requires that you define a icon sprite in order to work.", StringComparison.Ordinal));
    }

    [Fact]
    public void With_an_instant_press_effect_the_tint_takes_the_press_speed_going_in_but_snaps_back_to_white()
    {
        var f = new UiFixture();
        var slot = Slot(f, "Slot", Vector2.Zero, "A", s => s.pressEffectType = KitUI_IconSlot.PressEffectType.Color);
        f.Host.Step();

        f.Script.Touch(0, f.Pixel(Vector2.Zero));
        f.Host.Step();
        Assert.True(slot.IsPressed);
        Assert.True(slot.iconSprite!.color.R > 0.5f); // tinting has only begun
        // By 0.2 seconds the tint has reached full black, so the fade in takes no longer than
        // that.
        f.Host.StepSeconds(0.2f);
        Assert.Equal(UIColor.Black, slot.iconSprite.color);

        f.Script.Lift(0);
        f.Host.Step();
        // A single step after lifting the finger the colour is fully white, so there is no fade on
        // the way out.
        Assert.Equal(UIColor.White, slot.iconSprite.color);
        Assert.False(slot.IsPressed);
    }

    [Fact]
    public void Assigning_takes_textures_and_other_slots_icons_and_refuses_anything_else()
    {
        var f = new UiFixture();
        var a = Slot(f, "A", SourceAt, "A");
        var b = Slot(f, "B", TargetAt, null);
        f.Host.Step();

        // The cast selects the overload for any object; a string is refused even when it equals a
        // texture's name.
        Assert.False(b.Assign((object?)"A"));
        // The typed null selects the texture overload, which reports false instead of clearing the
        // slot.
        Assert.False(b.Assign((UITexture?)null));
        Assert.True(b.Assign(a));
        Assert.Equal("A", b.GetIcon()?.Name);
        Assert.True(b.iconSprite!.Owner.ActiveSelf);
        b.Unassign();
        // Neither may remain true: the slot has lost its content and its icon object is hidden.
        Assert.False(b.IsAssigned() || b.iconSprite.Owner.ActiveSelf);
    }
}
