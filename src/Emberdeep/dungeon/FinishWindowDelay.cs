using System.Collections;
using Emberdeep.Platform;
using Emberdeep.Player;

namespace Emberdeep.Dungeon;

/// <summary>
/// What a finish window (a boss's fall, the mine's goal) waits for when it is due while the heroine
/// lies fallen, as in the very frame her death window came up: the death window alone holds the
/// game, and the finish window opens once she has risen, so her rising never sets the game running
/// under it. A heroine who leaves from the death window instead takes the routine with the scene.
/// </summary>
public static class FinishWindowDelay
{
    /// <summary>Ends at once while she is up, else when she has risen.</summary>
    public static IEnumerator UntilHeroineIsUp()
    {
        if (PlayerController.Instance() is { isDeath: true } heroine)
        {
            yield return Wait.Until(() => !heroine.isDeath);
        }
    }
}
