/*
 * Checks the sword trail's tint and the effects that animation events spawn. The first test gives
 * two swords one shared material and looks at where the tint ends up. The others use Rig, which
 * builds a heroine with a hand socket and a single registered effect, and then call
 * InstantiateEffect directly in place of an animation.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;

namespace Emberdeep.Tests.Player;

[Collection(WorldCollection.Name)]
public class SwordAndEffectTests
{
    [Fact]
    public void The_sword_trail_takes_the_tint_of_its_level_on_its_own_material()
    {
        var host = new HeadlessHost();
        var shared = new Material("trail");
        SwordEffect Sword(string name)
        {
            var sword = host.World.CreateObject(name);
            // Both swords start from the same material, so a tint written to it would show on the
            // other sword as well.
            sword.CreateChild("Trail").AddComponent<Renderer>(r => r.SharedMaterial = shared);
            return sword.AddComponent<SwordEffect>();
        }

        var upgraded = Sword("Upgraded");
        var plain = Sword("Plain");
        upgraded.SetColor(10);
        plain.SetColor(0);

        var tint = upgraded._renderer!.CurrentMaterial!.GetVector(SwordEffect.TintProperty);
        // Level 10 gives red 0x16, no green, full blue and an alpha of 51 / 255 = 0.2, while level
        // 0 gives all zeros.
        Assert.Equal(new Vector4(0x16 / 255f, 0f, 1f, 51 / 255f), tint);
        Assert.Equal(Vector4.Zero, plain._renderer!.CurrentMaterial!.GetVector(SwordEffect.TintProperty));
        // The shared material must not even have gained the property, which shows that each
        // renderer was tinted on its own copy.
        Assert.False(shared.HasProperty(SwordEffect.TintProperty));
    }

    private static (HeadlessHost Host, AnimationEventEffects Effects, SceneObject Hand) Rig(bool followSocket)
    {
        var host = new HeadlessHost();
        host.World.Templates.Register("Effects/Slash", root => root.CreateChild("Sparks"));
        var heroine = host.World.CreateObject("Heroine", new Vector3(1, 0, 2));
        var hand = heroine.CreateChild("Hand");
        hand.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        hand.Transform.LocalRotation = Rotation.Euler(new Vector3(0, 90, 0));
        var effects = heroine.AddComponent<AnimationEventEffects>(e => e.Effects =
        [
            new EffectInfo { Effect = host.World.Templates.Load("Effects/Slash"), StartPositionRotation = hand.Transform, DestroyAfter = 0.5f, UseLocalPosition = followSocket },
        ]);
        return (host, effects, hand);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_spawns_at_its_socket_and_is_gone_after_its_time(bool followSocket)
    {
        var (host, effects, hand) = Rig(followSocket);

        effects.InstantiateEffect(0);

        // The copy carries the last part of the template's path as its name.
        var copy = Assert.Single(host.World.Objects, o => o.Name == "Slash");
        Assert.Equal(followSocket ? hand : null, copy.Parent);
        // The heroine at (1, 0, 2) plus the hand's offset (0.5, 1, 0) gives this point.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 1f, 2f), copy.Transform.Position) < 1e-5f);
        Assert.True(Quaternion.Dot(hand.Transform.Rotation, copy.Transform.Rotation) > 0.9999f);

        // Moving the hand separates the two modes: a copy parented to it comes along, a free one
        // is left one unit behind.
        hand.Transform.Position += Vector3.UnitX;
        Assert.Equal(followSocket, Vector3.Distance(hand.Transform.Position, copy.Transform.Position) < 1e-5f);

        host.StepSeconds(0.4f);
        Assert.False(copy.IsDestroyed);
        // The total is now 0.6 seconds, past the 0.5 the effect may live; at 0.4 it still had to
        // exist.
        host.StepSeconds(0.2f);
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// The list holds one effect, so 1 is the first number past its end; the others try a negative
    /// and the largest value.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_wrong_effect_number_logs_the_error_and_spawns_nothing(int number)
    {
        var (host, effects, _) = Rig(true);
        var before = host.World.Objects.Count;
        using var log = Log.Capture();

        effects.InstantiateEffect(number);
        // Number 0 was valid until now, so the second error line comes from the missing list.
        effects.Effects = null;
        effects.InstantiateEffect(0);

        Assert.Equal(2, log.Lines.Count(l => l.EndsWith("ERROR " + AnimationEventEffects.ErrorLine, StringComparison.Ordinal)));
        Assert.Equal(before, host.World.Objects.Count);
    }
}
