/*
 * Checks what LevelController does on being added and what it does at start. LevelObjects.Add
 * creates a tagged object with the given name and attaches the controller; level, rate and the
 * location's ui can be read straight after that. Placing the heroine and the pet waits for the
 * first host step, so the tagged objects it needs must exist before then.
 */
using System.Numerics;
using Emberdeep.Dungeon;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class LevelControllerTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The rate is 1 + level / 2: level 10 gives 1 + 5 = 6 and level 40 gives 1 + 20 = 21.
    /// </summary>
    [Theory]
    [InlineData("1", 1, 1.5f)]
    [InlineData("0", 0, 1f)]
    [InlineData("10", 10, 6f)]
    [InlineData("40", 40, 21f)]
    public void The_holder_name_is_the_level_and_gives_the_rate(string name, int level, float rate)
    {
        var controller = LevelObjects.Add(_host.World, name);

        Assert.Equal(level, controller.level);
        Assert.Equal(rate, controller.rate);
    }

    /// <summary>
    /// The last name is all digits but exceeds int.MaxValue (2,147,483,647), so it is treated like
    /// the ones that are not numbers.
    /// </summary>
    [Theory]
    [InlineData("Level")]
    [InlineData("")]
    [InlineData("3a")]
    [InlineData("99999999999")]
    public void A_holder_whose_name_is_not_a_number_is_named_in_an_error_and_plays_as_level_0(string name)
    {
        // Capturing has to start before Add, since the error is logged during creation.
        using var log = Log.Capture();

        var controller = LevelObjects.Add(_host.World, name);

        Assert.Equal(0, controller.level);
        Assert.Equal(1f, controller.rate);
        Assert.Contains(log.Lines, l => l.Contains($"ERROR level object '{name}'", StringComparison.Ordinal));
    }

    [Fact]
    public void Creation_brings_the_location_ui_far_below_the_field_without_rotation()
    {
        // Registered ahead of LevelObjects.Add, which puts in an empty template only when this
        // path is still free. The 45 degree turn is there to show that it does not survive.
        _host.World.Templates.Register(LevelController.UiTemplatePath, root =>
        {
            root.Transform.LocalRotation = Rotation.Euler(0, 45, 0);
            root.CreateChild("HUD");
        });

        LevelObjects.Add(_host.World, "2");

        var ui = _host.World.Find("PrefabObject");
        Assert.NotNull(ui);
        Assert.Null(ui.Parent);
        Assert.Equal(new Vector3(0, -999, 0), ui.Transform.Position);
        Assert.Equal(Quaternion.Identity, ui.Transform.Rotation);
        Assert.NotNull(ui.FindChild("HUD"));
    }

    [Fact]
    public void At_start_the_heroine_stands_on_the_start_room_and_the_pet_holder_one_unit_along_world_forward()
    {
        var world = _host.World;
        var room = world.CreateObject("Room", new Vector3(30, 0, -5));
        var start = world.CreateObject("Start", room);
        start.Transform.LocalPosition = new Vector3(2, 1, 4);
        start.Tag = "StartRoom";
        // Turning the room makes its forward differ from the world's: a pet placed along the
        // room's own forward would be off along x instead of z.
        room.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        var heroine = world.CreateObject("Heroine", new Vector3(-7, 0, 0));
        heroine.Tag = "Player";
        heroine.Transform.LocalRotation = Rotation.Euler(0, 30, 0);
        var pet = world.CreateObject("Pet");
        pet.Tag = "Pet";
        var controller = LevelObjects.Add(world, "1");

        _host.Step();

        var expected = start.Transform.Position;
        Assert.Equal(expected, heroine.Transform.Position);
        Assert.Equal(expected + new Vector3(0, 0, 1), pet.Transform.Position);
        // Only the position is taken from the start room; the heroine keeps the 30 degrees she
        // had.
        Assert.Equal(30f, heroine.Transform.EulerAngles.Y, 3);
        Assert.Same(heroine, controller._player);
        Assert.Same(start, controller._startRoom);
    }
}
