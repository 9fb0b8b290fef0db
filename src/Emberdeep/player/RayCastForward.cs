using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.UI;

namespace Emberdeep.Player;

/// <summary>
/// Shows the health and portrait of the monster the heroine faces. A forward ray looks for
/// monsters every physics step; the last one found stays shown after she turns away, until it
/// dies or loses its collider.
/// </summary>
public sealed class RayCastForward : Component
{
    public EnemyContext? target;

    /// <summary>The HUD panel of the target, with a health bar and a portrait among its children. Set in the scene.</summary>
    public SceneObject? targetUI;

    public UIProgressBar? targetSlider;

    public UIPicture? targetIcon;

    /// <summary>Ray length.</summary>
    public float dist = 3f;

    public int layerEnemy;
    public int layerObjects;
    public int layerDefault;

    public Ray shootRay;
    public RayHit shootHit;

    private PhysicsWorld? _physics;

    protected override void OnStart()
    {
        layerEnemy = Layers.MaskOf("Enemy");
        layerObjects = Layers.MaskOf("Objects");
        layerDefault = Layers.MaskOf("Default");
        _physics = PhysicsWorld.Of(World);
        if (targetUI == null)
        {
            Log.Warning($"'{Name}' has no target panel to show");
            return;
        }

        targetSlider = targetUI.GetComponentInChildren<UIProgressBar>(includeInactive: true);
        targetIcon = targetUI.GetComponentInChildren<UIPicture>(includeInactive: true);
        targetUI.SetActive(false);
    }

    protected override void OnPhysicsStep()
    {
        shootRay = new Ray(Transform.Position, Transform.Forward);

        // a target killed after the heroine turned away is never seen by the ray again, so its
        // death is read from its health rather than from the bar
        if (target != null && (target.Owner.IsDestroyed || target.Owner.GetComponent<Collider>() == null || target.health <= 0))
        {
            ClearTarget();
        }

        // a dead monster's body turns into a trigger, so triggers count: the ray then sees it at 0 health
        if (_physics == null || !_physics.Raycast(shootRay, out shootHit, dist, layerEnemy, includeTriggers: true))
        {
            return;
        }

        var found = shootHit.Collider.Owner.GetComponentInParent<EnemyContext>();
        if (found == null)
        {
            return;
        }

        target = found;
        targetUI?.SetActive(true);
        if (targetSlider != null)
        {
            targetSlider.Value = found.GetPercentHP();
        }

        // the portrait is made anew only when it changes, not every physics step spent facing the monster
        if (targetIcon != null && targetIcon.texture?.Name != found.icon?.Name)
        {
            targetIcon.texture = found.icon == null ? null : new UITexture(found.icon.Name);
        }

        if ((targetSlider?.Value ?? found.GetPercentHP()) <= 0f)
        {
            ClearTarget();
        }
    }

    private void ClearTarget()
    {
        target = null;
        targetUI?.SetActive(false);
    }
}
