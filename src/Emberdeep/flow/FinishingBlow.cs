using Emberdeep.Platform;
using Emberdeep.Player;

namespace Emberdeep.Flow;

/// <summary>
/// Reads the HUD's target panel as a player does: the health bar of the monster she faces, how much
/// one blow takes off it, and so whether the swing already under way will finish it. Holding the
/// attack key past that point wastes a whole swing: a held key queues the next swing at every
/// strike, and she cannot walk on until it is over.
/// </summary>
public sealed class FinishingBlow
{
    /// <summary>Real seconds she waits for the finishing blow before she holds attack again anyway.</summary>
    public float holdOffSeconds = 1.2f;

    private float _last = -1f;
    private float _blow;
    private float _waiting;

    /// <summary>Whether to let go of attack now: the next blow takes the bar of <paramref name="heroine"/>'s target panel to nothing.</summary>
    public bool Finishing(SceneObject heroine, float realDelta)
    {
        var ray = heroine.GetComponentInChildren<RayCastForward>();
        if (ray?.targetUI is not { ActiveInHierarchy: true } || ray.targetSlider == null)
        {
            _last = -1f;
            _blow = 0f;
            return false;
        }

        var bar = ray.targetSlider.Value;
        if (bar > _last + 1e-4f)
        {
            // a fuller bar is another monster: its blows are not known yet
            _blow = 0f;
            _waiting = 0f;
        }
        else if (bar < _last - 1e-4f)
        {
            _blow = _last - bar;
            _waiting = 0f;
        }

        _last = bar;
        if (_blow <= 0f || bar > _blow + 1e-3f)
        {
            _waiting = 0f;
            return false;
        }

        // a bar that does not fall (a blow that missed, or the panel showing another monster) does not keep her waiting
        _waiting += realDelta;
        return _waiting < holdOffSeconds;
    }
}
