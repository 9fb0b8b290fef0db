/*
 * Passes the player's entry into the exit collider on to LocationInScene.OnClickItem, using the
 * component set beforehand or else looked up by tag at start.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Player;

namespace Emberdeep.Dungeon;

/// <summary>The exit zone's trigger: the heroine walking in asks the location's way on (<see cref="LocationInScene"/>).</summary>
public sealed class LocationComplete : Component, ITriggerListener
{
    public LocationInScene? locationInScene;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag != PlayerController.PlayerTag)
        {
            return;
        }

        // Still null when the start look-up found no tagged object, or one without the component;
        // each entry then logs and does nothing more.
        if (locationInScene == null)
        {
            Log.Error($"exit zone '{Name}': no object tagged \"{LocationInScene.LevelCompleteTag}\" with the way on");
            return;
        }

        locationInScene.OnClickItem();
    }

    public void OnTriggerLeft(Collider other)
    {
    }

    protected override void OnStart() =>
        locationInScene ??= World.FindWithTag(LocationInScene.LevelCompleteTag)?.GetComponent<LocationInScene>();
}
