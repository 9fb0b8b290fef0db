using System.Collections;
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Enemies;

/// <summary>
/// A monster's three material effects: the fade-in at spawn, the flash of a hit and the dissolve at
/// death. Each runs for a fixed time in game time and writes its curve's value into every material
/// of the monster's model every frame; a running effect is never restarted or extended. The
/// materials are this monster's own copies, so monsters of one template never touch each other.
/// Our materials carry their colour in "_Color", so the flash tints each material's own colour by
/// (1, h, 1, 1) instead of replacing it; on a white material that is exactly (1, h, 1, 1).
/// </summary>
public sealed class EnemyEffectController : Component
{
    public const string AmountProperty = "_Amount";
    public const string StartAmountProperty = "_StartAmount";
    public const string ColorAnimateProperty = "_ColorAnimate";
    public const string ColorProperty = "_Color";

    public const float StartAmount = 0.05f;
    public const float HighlightDuration = 0.6f;
    public const float DissolveDuration = 2f;
    public const float SpawnDuration = 2f;

    public static readonly Vector4 RimColor = new(0f, 1f, 0f, 0f);

    // shared by every monster, made by the first controller that comes into being
    public static AnimationCurve? damageHighLight;
    public static AnimationCurve? dissolveCurve;
    public static AnimationCurve? spawnCurve;
    public static bool curveInit;

    public List<Material> materials = [];

    /// <summary>Each material's own colour before the first flash, in the order of <see cref="materials"/>.</summary>
    public List<Vector4> baseColors = [];
    public bool doDamageHighLight;
    public bool doDisolve;
    public bool doSpawn;
    public float deltaCurveHighlight;
    public float deltaDeathDisolve;
    public float deltaSpawnCurve;
    public float highLight;
    public float dissolve;
    public float spawn;

    static EnemyEffectController() => ProcessWide.OnReset(() =>
    {
        curveInit = false;
        damageHighLight = dissolveCurve = spawnCurve = null;
    });

    public void StartSpawnDisolve()
    {
        if (!doSpawn)
        {
            StartRoutine(Run(SpawnDuration, on => doSpawn = on, () => deltaSpawnCurve = 0f));
        }
    }

    public void StartDamageDisolve()
    {
        if (!doDamageHighLight)
        {
            StartRoutine(Run(HighlightDuration, on => doDamageHighLight = on, () => deltaCurveHighlight = 0f));
        }
    }

    public void StartDeathDisolve()
    {
        if (!doDisolve)
        {
            StartRoutine(Run(DissolveDuration, on => doDisolve = on, () => deltaDeathDisolve = 0f));
        }
    }

    protected override void OnCreate()
    {
        if (curveInit)
        {
            return;
        }

        // the flash runs down and back up again, so it is read back and forth past its keys
        damageHighLight = new AnimationCurve((0f, 1f), (0.3f, 0f)).Wrapped(CurveWrap.PingPong);
        dissolveCurve = new AnimationCurve((0f, 0f), (2f, 1f));
        spawnCurve = new AnimationCurve((0f, 1f), (2f, 0f));
        curveInit = true;
    }

    protected override void OnStart()
    {
        materials.Clear();
        foreach (var renderer in Owner.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            foreach (var material in renderer.Materials)
            {
                if (material != null)
                {
                    materials.Add(material);
                }
            }
        }

        baseColors.Clear();
        foreach (var m in materials)
        {
            baseColors.Add(m.GetColor(ColorProperty));
            m.SetFloat(AmountProperty, 1f);
            m.SetVector(ColorAnimateProperty, RimColor);
            m.SetFloat(StartAmountProperty, StartAmount);
        }
    }

    // the spawn fade-in is written last, so it wins over a dissolve that runs at the same time
    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (doDamageHighLight)
        {
            highLight = damageHighLight!.Evaluate(deltaCurveHighlight);
            deltaCurveHighlight += dt;
            var tint = new Vector4(1f, highLight, 1f, 1f);
            for (var i = 0; i < materials.Count; i++)
            {
                materials[i].SetVector(ColorProperty, baseColors[i] * tint);
            }
        }

        if (doDisolve)
        {
            dissolve = dissolveCurve!.Evaluate(deltaDeathDisolve);
            deltaDeathDisolve += dt;
            WriteAmount(dissolve);
        }

        if (doSpawn)
        {
            spawn = spawnCurve!.Evaluate(deltaSpawnCurve);
            deltaSpawnCurve += dt;
            WriteAmount(spawn);
        }
    }

    private static IEnumerator Run(float duration, Action<bool> running, Action rewind)
    {
        running(true);
        yield return Wait.Seconds(duration);
        running(false);
        rewind();
    }

    private void WriteAmount(float value)
    {
        foreach (var m in materials)
        {
            m.SetFloat(AmountProperty, value);
        }
    }
}
