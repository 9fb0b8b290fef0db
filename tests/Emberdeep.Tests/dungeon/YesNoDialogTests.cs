/*
 * Checks that the shared yes/no dialog gives each answer to the asker it belongs to and to nobody
 * else. Build creates the dialog in a headless world, and the tests press its real buttons while
 * callbacks append to a list, so both the receiver and the order of answers show.
 */
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Tests.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class YesNoDialogTests
{
    private static (HeadlessHost Host, WindowSelectLocation Dialog, UIButton Ok, UIButton Cancel) Build()
    {
        var host = new HeadlessHost();
        var ui = UIRoot.Create(host.World).Owner;
        var dialog = SceneChangeUi.Build(ui).Select;
        // One step lets the components start before the buttons are looked up and clicked.
        host.Step();
        var ok = dialog.Owner.FindChild("Content/" + SceneChangeUi.OkButtonName)!.GetComponent<UIButton>()!;
        var cancel = dialog.Owner.FindChild("Content/" + SceneChangeUi.CancelButtonName)!.GetComponent<UIButton>()!;
        return (host, dialog, ok, cancel);
    }

    [Fact]
    public void Askers_in_turn_each_hear_only_their_own_answer_and_an_unasked_dialog_raises_nothing()
    {
        var (_, dialog, ok, cancel) = Build();
        var heard = new List<string>();
        // With no question pending this click must add nothing to the list and must not throw.
        ok.Click(); // nobody asked

        dialog.Ask("Travel on?", () => heard.Add("exit: yes"), () => heard.Add("exit: no"));
        Assert.True(dialog.Window!.IsOpen);
        Assert.Equal("Travel on?", dialog.message!.Text);
        cancel.Click();
        Assert.False(dialog.Window.IsOpen);

        dialog.Ask("Go to location 3?", () => heard.Add("travel: yes"), () => heard.Add("travel: no"));
        ok.Click();
        ok.Click(); // a stray second press reaches nobody

        Assert.Equal(["exit: no", "travel: yes"], heard);
        Assert.False(dialog.IsAsking);
    }

    [Fact]
    public void A_question_put_over_an_open_one_answers_the_first_No_so_the_answer_reaches_only_the_second()
    {
        var (_, dialog, ok, _) = Build();
        var heard = new List<string>();
        dialog.Ask("Buy the sword?", () => heard.Add("sword: yes"), () => heard.Add("sword: no"));
        // The second Ask passes no callback for No, so that argument may be left out. The first
        // asker hears its No during this call, before OK is pressed.
        dialog.Ask("Leave for the menu?", () => heard.Add("leave: yes"));
        ok.Click();
        Assert.Equal(["sword: no", "leave: yes"], heard);
    }
}
