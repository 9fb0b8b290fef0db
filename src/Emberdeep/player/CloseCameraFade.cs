using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Player;

/// <summary>
/// Fades the heroine's model out when the camera has been pulled in closer to her than
/// <see cref="fadeFrom"/> (a wall right behind it), so the view shows the room and not the inside
/// of her head; at <see cref="goneAt"/> she is gone. It sits beside the <see cref="RaysToCamera"/>
/// that places the camera and measures from the same point, after the camera has been placed. While
/// she fades, her lit surfaces are drawn by dissolving copies of their materials; once the camera is
/// back out her own materials return.
/// </summary>
[NeedsComponent(typeof(RaysToCamera))]
public sealed class CloseCameraFade : Component
{
    public const string AmountProperty = "_Amount";
    public const string RimProperty = "_StartAmount";

    /// <summary>Camera distance in units at which she starts to fade.</summary>
    public float fadeFrom = 1.5f;

    /// <summary>Camera distance at which she is gone.</summary>
    public float goneAt = 0.8f;

    /// <summary>0: drawn whole; 1: gone.</summary>
    public float fade;

    private readonly Dictionary<Renderer, Material?[]> _own = [];
    private RaysToCamera? _rays;
    private SceneObject? _model;

    protected override void OnStart()
    {
        _rays = Owner.GetComponent<RaysToCamera>();
        _model = Owner;
        while (_model.Parent != null && _model.Tag != PlayerController.PlayerTag)
        {
            _model = _model.Parent;
        }
    }

    protected override void OnLateFrame()
    {
        var camera = _rays?._camera;
        if (camera == null || _model == null)
        {
            return;
        }

        var distance = Vector3.Distance(camera.Position, Transform.Position);
        var span = MathF.Max(fadeFrom - goneAt, 1e-3f);
        fade = Math.Clamp((fadeFrom - distance) / span, 0f, 1f);
        if (fade <= 0f)
        {
            Restore();
            return;
        }

        // looked up every faded frame: a piece put on meanwhile (a new sword) fades with the rest
        foreach (var renderer in _model.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (!_own.ContainsKey(renderer))
            {
                Swap(renderer);
            }

            foreach (var material in renderer.CurrentMaterials)
            {
                if (material?.Shader == SurfaceShader.Dissolve)
                {
                    material.SetFloat(AmountProperty, fade);
                }
            }
        }
    }

    protected override void OnDisabled() => Restore();

    private void Swap(Renderer renderer)
    {
        var own = renderer.SharedMaterials;
        _own[renderer] = own;
        var fading = new Material?[own.Length];
        for (var i = 0; i < own.Length; i++)
        {
            // glows and flat pieces keep theirs: only lit surfaces can dissolve alike
            if (own[i] is { Shader: SurfaceShader.Lit } lit)
            {
                var copy = new Material(lit) { Shader = SurfaceShader.Dissolve };
                copy.SetFloat(RimProperty, 0f);
                fading[i] = copy;
            }
            else
            {
                fading[i] = own[i];
            }
        }

        renderer.SharedMaterials = fading;
    }

    private void Restore()
    {
        if (_own.Count == 0)
        {
            return;
        }

        foreach (var (renderer, own) in _own)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.SharedMaterials = own;
            }
        }

        _own.Clear();
    }
}
