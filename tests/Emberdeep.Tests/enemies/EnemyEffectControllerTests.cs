using System.Numerics;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Enemies;

[Collection(WorldCollection.Name)]
public sealed class EnemyEffectControllerTests
{
    private const float Frame = 0.05f;

    private readonly HeadlessHost _host = new(frameTime: Frame);
    private readonly Material _skin = new("Skin", SurfaceShader.Dissolve);
    private readonly Material _eyes = new("Eyes", SurfaceShader.Dissolve) { Color = new Vector4(0.2f, 0.8f, 0.4f, 1f) };
    private readonly Template _blob;

    public EnemyEffectControllerTests() =>
        _blob = _host.World.Templates.Register("PackedMobs/Blob", root =>
        {
            root.AddComponent<Renderer>(r => r.SharedMaterial = _skin);
            root.CreateChild("Head").AddComponent<Renderer>(r => r.SharedMaterials = [_skin, _eyes]);
            var hidden = root.CreateChild("Spare");
            hidden.AddComponent<Renderer>(r => r.SharedMaterial = _skin);
            hidden.SetActive(false);
            root.AddComponent<EnemyEffectController>();
        });

    private EnemyEffectController Spawn()
    {
        var effects = _host.World.Instantiate(_blob).GetComponent<EnemyEffectController>()!;
        _host.Step(); // the start step collects the materials
        return effects;
    }

    private static float Green(EnemyEffectController e) => e.materials[0].GetColor(EnemyEffectController.ColorProperty).Y;

    private static float Amount(EnemyEffectController e) => e.materials[0].GetFloat(EnemyEffectController.AmountProperty);

    [Fact]
    public void The_start_step_prepares_an_own_copy_of_every_material_inactive_pieces_included()
    {
        var e = Spawn();

        Assert.Equal(4, e.materials.Count);
        Assert.DoesNotContain(e.materials, m => ReferenceEquals(m, _skin) || ReferenceEquals(m, _eyes));
        Assert.All(e.materials, m =>
        {
            Assert.Equal(1f, m.GetFloat(EnemyEffectController.AmountProperty));
            Assert.Equal(0.05f, m.GetFloat(EnemyEffectController.StartAmountProperty));
            Assert.Equal(new Vector4(0, 1, 0, 0), m.GetVector(EnemyEffectController.ColorAnimateProperty));
        });
        Assert.False(_skin.HasProperty(EnemyEffectController.AmountProperty));
    }

    [Fact]
    public void The_flash_dips_to_nothing_at_three_tenths_and_comes_back_and_a_second_hit_neither_restarts_nor_prolongs_it()
    {
        var e = Spawn();
        var greens = new List<float>();
        var running = new List<bool>();
        e.StartDamageDisolve();
        for (var i = 0; i < 18; i++)
        {
            if (i == 6)
            {
                e.StartDamageDisolve(); // the second hit at 0.3 s
            }

            _host.Step();
            greens.Add(Green(e));
            running.Add(e.doDamageHighLight);
        }

        Assert.Equal(1f, greens[0], 4); // curve time 0 on the first frame
        Assert.Equal(0f, greens[6], 4); // 0.3 s: the bottom of the dip, not a fresh 1
        Assert.Equal(greens[1], greens[11], 4); // 0.55 s, read back to 0.05 on the way up

        // 0.6 s from the first hit (the frame clock lands on it within one frame), not from the second
        Assert.True(running[10]);
        Assert.False(running[13]);
        Assert.Equal(0f, e.deltaCurveHighlight);
        Assert.Equal(greens[13], greens[17]); // over: the last value stays
    }

    [Fact]
    public void A_monster_dying_during_its_fade_in_shows_the_fade_in_until_it_ends_then_the_dissolve_from_its_own_time()
    {
        var e = Spawn();
        e.StartSpawnDisolve();
        _host.StepSeconds(1f);
        e.StartDeathDisolve();

        var amounts = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            _host.Step();
            amounts.Add(Amount(e));
        }

        // frames 0 to 19 end the fade-in's two seconds: it is written last and wins
        var spawnCurve = EnemyEffectController.spawnCurve!;
        var dissolveCurve = EnemyEffectController.dissolveCurve!;
        for (var i = 0; i < 19; i++)
        {
            Assert.Equal(spawnCurve.Evaluate(1f + (i * Frame)), amounts[i], 3);
        }

        // then the dissolve, which has been counting all along, shows from its own time on
        Assert.Equal(dissolveCurve.Evaluate(1.5f), amounts[30], 3);
        Assert.False(e.doSpawn);
        Assert.True(amounts[39] > 0.99f);
    }

    [Fact]
    public void Nothing_advances_while_the_time_scale_is_zero()
    {
        var e = Spawn();
        e.StartDamageDisolve();
        _host.Step(3);
        var curveTime = e.deltaCurveHighlight;

        _host.Time.TimeScale = 0f;
        _host.Step(); // the frame writes the curve time it had already reached
        var green = Green(e);
        _host.Step(100);
        Assert.True(e.doDamageHighLight);
        Assert.Equal(curveTime, e.deltaCurveHighlight);
        Assert.Equal(green, Green(e));

        _host.Time.TimeScale = 1f;
        _host.Step(7);
        Assert.True(e.doDamageHighLight); // 0.5 s of game time in all
        _host.Step(3);
        Assert.False(e.doDamageHighLight);
    }

    [Fact]
    public void Two_monsters_of_one_template_flash_independently()
    {
        var hit = Spawn();
        var other = Spawn();

        hit.StartDamageDisolve();
        _host.Step(7);

        Assert.Equal(0f, Green(hit), 4);
        Assert.Equal(new Vector4(0.2f, 0f, 0.4f, 1f), hit.materials[2].GetColor(EnemyEffectController.ColorProperty)); // a coloured piece keeps its hue
        Assert.Equal(1f, Green(other));
        Assert.Equal(Vector4.One, _skin.Color);
        Assert.Equal(0.8f, _eyes.Color.Y);
    }
}
