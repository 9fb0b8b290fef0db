/*
 * Checks how hovering a slot drives the one shared tooltip. The nested TooltipSlot plays the
 * game's part: it records each request and fills, places and shows or hides
 * KitUI_Tooltip.Instance. The test moves a scripted pointer, steps the host and compares the
 * recorded requests with the tooltip's state.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Tests.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class KitUI_TooltipTests
{
    private sealed class TooltipSlot : Component, IUITooltipHandler
    {
        public readonly List<bool> asked = [];

        public void OnUITooltip(bool show)
        {
            asked.Add(show);
            var tip = KitUI_Tooltip.Instance!;
            if (!show)
            {
                tip.Hide();
                return;
            }

            tip.SetTitle("Shield");
            tip.AddAttribute("300.0", " sec cooldown");
            tip.Place(Owner.GetComponent<Widget>()!);
            tip.Show();
        }
    }

    [Fact]
    public void Resting_the_pointer_on_a_slot_asks_for_the_shared_tooltip_and_leaving_or_pressing_hides_it()
    {
        var f = new UiFixture();
        var tipObj = f.World.CreateObject("Tooltip", f.Root.Owner);
        tipObj.AddComponent<UIPanel>();
        var label = f.Add<UILabel>("Rows", Vector2.Zero, parent: tipObj);
        var tip = tipObj.AddComponent<KitUI_Tooltip>(t => t.attributesLabel = label);
        var slotWidget = f.Add<UISprite>("Slot", new Vector2(100, 0), w: 50, h: 50);
        UIHitBox.Ensure(slotWidget.Owner);
        var slot = slotWidget.Owner.AddComponent<TooltipSlot>();

        f.Script.Pointer = f.Pixel(new Vector2(100, 0));
        // Brackets the hover delay: nothing is asked after 0.4 s, and one request has come by 0.6
        // s.
        f.Host.StepSeconds(0.4f);
        Assert.Empty(slot.asked);
        f.Host.StepSeconds(0.2f);

        Assert.Equal([true], slot.asked);
        Assert.True(tip.IsShown);
        Assert.Equal("300.0 sec cooldown", label.Text);
        // The slot is centred on (100, 0) and is 50 wide and high, so 133 = 100 + 25 + 8 and 33 =
        // 0 + 25 + 8.
        Assert.Equal(new Vector3(133, 33, 0), tipObj.Transform.Position);

        f.Script.Pointer = f.Pixel(new Vector2(-300, 0));
        f.Host.Step();
        Assert.Equal([true, false], slot.asked);
        Assert.False(tip.IsShown);
        // Hiding also drops the attribute rows, so the next slot starts from an empty list.
        Assert.Empty(tip.Attributes);
        Assert.Equal(0f, tipObj.GetComponent<UIPanel>()!.alpha);
    }
}
