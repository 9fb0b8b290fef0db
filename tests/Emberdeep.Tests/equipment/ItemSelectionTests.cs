/*
 * Drives the equipment screen as a player would: press an entry, answer the dialog, step the host,
 * then compare balances, stored levels, labels and statistics. A press only asks; the charge and
 * the new level come with the dialog's OK. Later tests check layout, scrolling and keyboard focus
 * on the same screen. Damage and healing are read from the shared PlayerCharacteristics instance,
 * so the class belongs to the world collection.
 */
using Emberdeep.Content.Menus;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Equipment;

[Collection(WorldCollection.Name)]
public sealed class ItemSelectionTests
{
    [Fact]
    public void Buying_a_sword_charges_stores_reports_and_equips_it()
    {
        var f = new EquipmentScreenFixture(coins: 1500);
        var entry = f.Entry(3);
        Assert.Equal(("Buy", false), (entry.localizeButtonBuy!.Key, entry.toggle!.Enabled));
        Assert.Equal("1,0 K", entry.costBuyLabel!.Text);

        f.Press(3);
        Assert.True(f.DialogWindow.IsOpen);
        // The dialog gives the full price, while the card shortens the same 1000 to "1,0 K".
        Assert.Equal("1,000", f.DialogPrice.Text);
        f.Dialog.OnClickOk();
        // Thirty steps give the toggles and star tweens time to settle before they are read.
        f.Host.Step(30);

        Assert.Equal(500, f.Coins.GetCoins());
        Assert.Equal("500", f.Store.GetString(SavedKeys.CoinsGold));
        // The fallback -9 tells a missing key apart from a stored level 0.
        Assert.Equal(0, f.Store.GetInt("Sword_3_current_upgrade", -9));
        var bought = Assert.Single(f.Analytics.Events);
        Assert.Equal(AnalyticsEvents.SpendCurrency, bought.Kind);
        Assert.Equal("3 Cavern Saber", bought.Parameters.Single(p => p.Name == AnalyticsEvents.ItemName).Text);
        Assert.Equal(1000, bought.Parameters.Single(p => p.Name == AnalyticsEvents.Value).Number);
        Assert.Equal(1, EquipmentScreenFixture.LitStars(entry));
        // Once bought, the button offers an upgrade, and the entry's toggle is both usable and
        // ticked without a separate click.
        Assert.Equal(("Upgrade", true, true), (entry.localizeButtonBuy.Key, entry.toggle.Enabled, entry.toggle.Value));
        Assert.False(f.Entry(0).toggle!.Value);
        Assert.Equal(3, f.Store.GetInt("Sword_Selected"));
        Assert.Same(entry.itemInfo, f.Display(ItemType.Sword).itemInfo);
        // The base damage is 20 and the sword adds its starting 300.
        Assert.Equal(20 + 300, PlayerCharacteristics.Instance().GetDamage());
    }

    /// <summary>
    /// At level 2 the coin sword costs 100 × 3 = 300 and then shows 400. The crystal sword costs 25
    /// at level 2 and at level 7 alike.
    /// </summary>
    [Theory]
    [InlineData(3, true, 2, 300, "400")]
    [InlineData(6, false, 2, 25, "25")]
    [InlineData(6, false, 7, 25, "25")]
    public void An_upgrade_costs_its_step_in_its_own_currency_and_is_not_reported(int id, bool forCoins, int level, long price, string nextPrice)
    {
        var key = "Sword_" + id + "_current_upgrade";
        // A stored level of 0 or more makes the sword owned, so the press asks for an upgrade and
        // not for a purchase.
        var f = new EquipmentScreenFixture(coins: 1000, crystals: 100, stored: s => s.SetInt(key, level));

        f.Press(id);
        Assert.Equal(SavedKeys.Number(price), f.DialogPrice.Text);
        f.Dialog.OnClickOk();
        f.Host.Step(30);

        // The balance of the other currency is compared too, so a charge to the wrong one fails.
        // The casts to long give both tuples one type.
        Assert.Equal(forCoins ? (1000 - price, 100L) : (1000L, 100 - price), (f.Coins.GetCoins(), (long)f.Crystals.GetCrystals()));
        Assert.Equal(level + 1, f.Store.GetInt(key));
        Assert.Equal(nextPrice, f.Entry(id).costUpgradeLabel!.Text);
        // A level n shows n + 1 stars, and the upgrade has just raised n by one.
        Assert.Equal(level + 2, EquipmentScreenFixture.LitStars(f.Entry(id)));
        Assert.Empty(f.Analytics.Events);
    }

    [Fact]
    public void The_step_to_the_highest_upgrade_is_the_last_one_the_card_offers()
    {
        // 600 a step: the highest level whose next price still fits 32 bits is 3,579,138
        var f = new EquipmentScreenFixture(coins: long.MaxValue / 2, stored: s => s.SetInt("Sword_0_current_upgrade", 3579137));
        var entry = f.Entry(0);
        // 600 × (3,579,137 + 1) = 2,147,482,800, which is 847 below the largest int.
        Assert.Equal("2,147,482,800", entry.costUpgradeLabel!.Text);

        f.Press(0);
        f.Dialog.OnClickOk();
        f.Host.Step(30);
        Assert.Equal(3579138, f.Store.GetInt("Sword_0_current_upgrade"));
        // At the top the price is hidden, the button's text key changes and the button is
        // disabled.
        Assert.Equal((false, SelectItem.FullyUpgradedKey, false), (entry.costUpgradeDisplay!.ActiveSelf, entry.localizeButtonBuy!.Key, entry.BuyButton!.isEnabled));

        // pressed at the top it asks nothing and takes nothing, and a new screen shows the top the same way
        var coins = f.Coins.GetCoins();
        // Calls the handler directly, because a disabled button could not show that the handler
        // itself refuses at the top level.
        entry.OnClickItem();
        f.Dialog.OnClickOk();
        Assert.Equal((coins, 3579138), (f.Coins.GetCoins(), entry.itemInfo!.current_upgrade));
        // A second screen starts from the stored level, so the top state must come from loading
        // and not only from the upgrade just made.
        var again = new EquipmentScreenFixture(coins: coins, stored: s => s.SetInt("Sword_0_current_upgrade", 3579138)).Entry(0);
        Assert.Equal((false, SelectItem.FullyUpgradedKey, false), (again.costUpgradeDisplay!.ActiveSelf, again.localizeButtonBuy!.Key, again.BuyButton!.isEnabled));
    }

    [Fact]
    public void A_balance_spent_between_the_question_and_the_answer_buys_nothing()
    {
        var f = new EquipmentScreenFixture(coins: 1000);
        f.Press(3);
        // Leaves 600 of the 1000 coins while the question is still open, so the check made at the
        // press no longer holds when OK comes.
        Assert.True(f.Coins.TrySpendCoins(400));

        f.Dialog.OnClickOk();

        Assert.Equal(600, f.Coins.GetCoins());
        Assert.Equal(-1, f.Entry(3).itemInfo!.current_upgrade);
        // The refusal must leave no trace in the store either, or a later look-up would take the
        // sword as owned.
        Assert.False(f.Store.HasKey("Sword_3_current_upgrade"));
        Assert.Empty(f.Analytics.Events);
        Assert.Equal("Buy", f.Entry(3).localizeButtonBuy!.Key);
    }

    [Fact]
    public void A_double_press_charges_once_and_a_cancel_leaves_nothing_attached()
    {
        var f = new EquipmentScreenFixture(coins: 5000);
        f.Press(3);
        // The second press repeats the open question. One OK then takes 1000 once, leaving 4000,
        // and does not go on to an upgrade.
        f.Press(3);
        f.Dialog.OnClickOk();
        Assert.Equal(4000, f.Coins.GetCoins());

        // an upgrade asked and cancelled, then an OK meant for someone else
        f.Press(3);
        f.Dialog.OnClickNo();
        // If cancelling left the upgrade's answer attached, this OK would take 100 coins and raise
        // the level.
        f.Dialog.OnClickOk();
        Assert.Equal((4000, 0), (f.Coins.GetCoins(), f.Entry(3).itemInfo!.current_upgrade));

        f.Press(3);
        f.Dialog.OnClickOk();
        // From level 0 the upgrade costs 100 × 1, so 4000 becomes 3900. A cancelled question does
        // not block a later one.
        Assert.Equal((3900, 1), (f.Coins.GetCoins(), f.Entry(3).itemInfo!.current_upgrade));
    }

    [Fact]
    public void Too_little_money_opens_no_dialog()
    {
        // Each balance is one short of its price, 1000 coins for sword 3 and 300 crystals for
        // sword 6.
        var f = new EquipmentScreenFixture(coins: 999, crystals: 299);

        f.Press(3);
        Assert.Equal((true, "1,000"), (f.Coins.windowNotEnough!.IsOpen, f.Coins.labelNotEnough!.Text));
        f.Press(6);
        Assert.Equal((true, "300"), (f.Crystals.windowNotEnough!.IsOpen, f.Crystals.labelNotEnough!.Text));

        Assert.False(f.DialogWindow.IsOpen);
        // No question was asked, so OK has nothing to confirm and both balances stay.
        f.Dialog.OnClickOk();
        Assert.Equal((999, 299), (f.Coins.GetCoins(), f.Crystals.GetCrystals()));
    }

    [Fact]
    public void Equipping_an_entry_unticks_the_others_and_updates_the_display_and_the_statistics()
    {
        var f = new EquipmentScreenFixture(stored: s => s.SetInt("Sword_3_current_upgrade", 4));
        var old = f.Entry(0);
        Assert.True(old.toggle!.Value);
        Assert.Equal(20 + 15, PlayerCharacteristics.Instance().GetDamage());

        // Clicks the toggle itself, not the buy button, so the sword is worn without any payment.
        f.Entry(3).toggle!.OnUIClick(new UITouch(0, default));
        f.Host.Step(30);

        Assert.False(old.toggle.Value);
        Assert.Equal(3, f.Store.GetInt("Sword_Selected"));
        var display = f.Display(ItemType.Sword);
        // 300 + 9 × 4 = 336 at level 4, and the same level lights five stars.
        Assert.Equal(("Cavern Saber", "336"), (display.localizeItemName!.Key, display.labelDescriptionValue!.Text));
        Assert.Equal(5, display.starsTween.Count(t => t.Factor == 1f));
        Assert.Equal(20 + 336, PlayerCharacteristics.Instance().GetDamage());
    }

    [Fact]
    public void A_fresh_store_shows_the_default_sword_and_suit_and_leaves_helmet_and_pet_empty_in_black()
    {
        var f = new EquipmentScreenFixture();
        f.Host.Step(30);

        Assert.Equal((0, 100), (f.Store.GetInt("Sword_Selected"), f.Store.GetInt("Suit_Selected")));
        // Neither type has an owned item, so no selection is written for it.
        Assert.False(f.Store.HasKey("Helmet_Selected") || f.Store.HasKey("Pet_Selected"));
        foreach (var type in new[] { ItemType.Helmet, ItemType.Pet })
        {
            var display = f.Display(type);
            Assert.Null(display.itemInfo);
            Assert.DoesNotContain(display.starsTween, t => t.Factor > 0f);
            Assert.Equal(UIColor.Black, display._tweenColor!.Value);
        }

        Assert.True(f.Entry(0).toggle!.Value);
    }

    [Fact]
    public void Pet_values_carry_their_percent_sign_before_and_after_an_upgrade()
    {
        var f = new EquipmentScreenFixture(coins: 5000);
        var pet = f.Entry(300);
        Assert.Equal(("5%", "+ 1%", "20%"), (pet.labelDescriptionValue!.Text, pet.labelUpgradeValue!.Text, pet.labelAtkSpd!.Text));

        // The first press buys the pet for 2000 and the second upgrades it for 600, which 5000
        // coins cover.
        f.Press(300);
        f.Dialog.OnClickOk();
        f.Press(300);
        f.Dialog.OnClickOk();

        Assert.Equal("6%", pet.labelDescriptionValue.Text);
        // 5 + 1 = 6 percent, held as the fraction 0.06 in the statistics.
        Assert.Equal(0.06f, PlayerCharacteristics.Instance().GetHealing(), 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pet_card_s_lower_rows_lie_apart_inside_the_card(bool owned)
    {
        // Level -1 shows the price row and 0 the upgrade row. Both take the bottom of the card, so
        // each state is measured by itself.
        var f = new EquipmentScreenFixture(stored: s => s.SetInt("Pet_300_current_upgrade", owned ? 0 : -1));
        // The pet page is brought forward and stepped once before its widgets are measured.
        f.Screen.Pages.SelectPage(Array.IndexOf(EquipmentScreen.Slots, ItemType.Pet));
        f.Host.Step();
        var card = f.Entry(300).Owner;

        // the attack speed's caption ends where its figure begins, so "+" and "20%" never run into each other
        var rows = new[] { "Stars", "Speed Caption", "Attack Speed", owned ? "Upgrade/Upgrade Value" : "Price/Buy Price" }
            .Select(path => (path, rect: Bounds(card.FindChild(path)!)))
            .ToList();
        var inside = card.GetComponent<Widget>()!.UnitRect;
        foreach (var (path, rect) in rows)
        {
            Assert.True(rect.Left >= inside.Left && rect.Right <= inside.Right, $"{path} runs out of the card");
        }

        for (var i = 0; i < rows.Count; i++)
        {
            // Starting at i + 1 compares each pair once, six pairs for the four rows.
            for (var j = i + 1; j < rows.Count; j++)
            {
                var both = rows[i].rect.Intersect(rows[j].rect);
                // Rectangles that only touch have an intersection of zero width or height, and
                // that is allowed.
                Assert.True(both.Width <= 0f || both.Height <= 0f, $"{rows[i].path} overlaps {rows[j].path}");
            }
        }
    }

    // the rectangle round every widget on or under the object
    private static UIRect Bounds(SceneObject obj)
    {
        // Min and Max throw on an empty list, so a path without widgets fails the test instead of
        // yielding an empty rectangle.
        var rects = obj.GetComponentsInChildren<Widget>().Select(w => w.UnitRect).ToList();
        return UIRect.FromEdges(rects.Min(r => r.Left), rects.Min(r => r.Bottom), rects.Max(r => r.Right), rects.Max(r => r.Top));
    }

    /// <summary>
    /// The row holds ten stars. Level 9 fills it with 9 + 1, and level 10 hides it and prints "11"
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(8, true, 9, "")]
    [InlineData(9, true, 10, "")]
    [InlineData(10, false, 0, "11")]
    [InlineData(12, false, 0, "13")]
    public void Stars_fill_the_row_and_past_its_end_give_way_to_the_count(int level, bool row, int lit, string count)
    {
        var f = new EquipmentScreenFixture(stored: s =>
        {
            s.SetInt("Sword_0_current_upgrade", level);
            s.SetInt("Sword_Selected", 0);
        });
        f.Host.Step(30);

        // The card in the list and the display of the worn item must agree, so both go through the
        // same checks.
        foreach (var (stars, more, tweens, label) in new[]
        {
            (f.Entry(0).stars!, f.Entry(0).stars_more!, f.Entry(0).starsTween, f.Entry(0).stars_more_count!),
            (f.Display(ItemType.Sword).stars!, f.Display(ItemType.Sword).stars_more!, f.Display(ItemType.Sword).starsTween, f.Display(ItemType.Sword).stars_more_count!),
        })
        {
            Assert.Equal((row, !row), (stars.ActiveSelf, more.ActiveSelf));
            if (row)
            {
                Assert.Equal(lit, tweens.Count(t => t.Factor == 1f));
            }
            else
            {
                Assert.Equal(count, label.Text);
            }
        }
    }

    [Fact]
    public void A_list_that_fits_its_view_fades_its_scroll_bar_and_a_longer_one_keeps_it()
    {
        var f = new EquipmentScreenFixture();
        f.Host.Step(30);
        // Apart from the swords, each type has a single item in this catalogue, so the list on
        // this page fits its view.
        f.Screen.Pages.SelectPage(3);
        f.Host.Step(30);
        Assert.Equal(0f, f.Screen.Lists[3].horizontalScroll!.Alpha, 3);

        // six swords do not fit beside the displays, even of a window kept wide for the screen
        var narrow = new EquipmentScreenFixture(screenWidth: 900f, moreSwords: 3);
        narrow.Host.Step(30);
        Assert.Equal(1f, narrow.Screen.Lists[0].horizontalScroll!.Alpha, 3);
        Assert.True(narrow.Screen.Lists[0].horizontalScroll!.Size < 0.98f);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_shown_and_the_keyboard_focus_pulls_its_button_into_view()
    {
        var f = new EquipmentScreenFixture(screenWidth: 900f, moreSwords: 3);
        // The navigator goes on the window's parent, so that it can reach the buttons below it.
        var navigator = f.Screen.Window.Owner.Parent!.AddComponent<MenuNavigator>();
        f.Host.Step(30);
        var view = f.Screen.Lists[0].Owner.GetComponentInParent<UIScrollView>()!;
        Assert.Equal(0f, view.Position);

        // A negative wheel step moves the list forward, away from position 0, and the scroll bar
        // must report the same value.
        f.Input.Wheel = -1f;
        f.Host.Step(2);
        var scrolled = view.Position;
        Assert.True(scrolled > 0f);
        Assert.Equal(scrolled, view.horizontalScrollBar!.Value);

        // Scrolls back further than the list had moved, so the position must stop at 0 and not go
        // negative.
        f.Input.Wheel = 3f;
        f.Host.Step(2);
        Assert.Equal(0f, view.Position);

        // Tab through the buttons until the last sword's buy button has the focus
        var last = f.Entry(9).BuyButton!;
        // The limit of 30 ends the loop even if the button is never reached, and the assertion on
        // the focus then fails.
        for (var i = 0; i < 30 && navigator.Focused != last; i++)
        {
            f.Input.TapKey(Emberdeep.Platform.Input.Key.Tab);
            f.Host.Step(2);
        }

        f.Host.Step(2);
        Assert.Same(last, navigator.Focused);
        Assert.True(view.Position > 0.9f);
        // The button's right edge must lie inside the view, with half a unit of tolerance.
        Assert.True(last.Owner.GetComponent<Widget>()!.UnitRect.Right <= view.UnitRect.Right + 0.5f);
    }

    [Fact]
    public void The_keys_pass_over_a_card_not_owned_to_its_buy_button_and_stop_on_the_card_once_it_is_bought()
    {
        // Exactly the price of sword 3, so the purchase further down succeeds.
        var f = new EquipmentScreenFixture(coins: 1_000);
        var navigator = f.Screen.Window.Owner.Parent!.AddComponent<MenuNavigator>();
        f.Host.Step(30);
        HashSet<Emberdeep.Platform.Component> Reached()
        {
            var seen = new HashSet<Emberdeep.Platform.Component>();
            // Collects what receives the focus over 40 presses of Tab. It goes on from the current
            // focus, so the order of stops does not matter, only whether a component was among
            // them.
            for (var i = 0; i < 40; i++)
            {
                f.Input.TapKey(Emberdeep.Platform.Input.Key.Tab);
                f.Host.Step(2);
                seen.Add(navigator.Focused!);
            }

            return seen;
        }

        var saber = f.Entry(3);
        var before = Reached();
        Assert.Contains(f.Entry(0).Owner.GetComponent<UIButton>()!, before); // owned: Enter wears it
        Assert.Contains(saber.BuyButton!, before);
        // A card not owned cannot be worn, so its own button is no stop although its buy button
        // is.
        Assert.DoesNotContain(saber.Owner.GetComponent<UIButton>()!, before);

        f.Press(3);
        f.Dialog.OnClickOk();
        f.Host.Step(2);
        // The stops are gathered anew after the purchase, because owning the sword makes its card
        // reachable.
        Assert.Contains(saber.Owner.GetComponent<UIButton>()!, Reached());
    }
}
