/*
 * Instantiates monsters from their templates in a headless world and checks their parts,
 * statistics, clips and attack. Make builds a fresh host for each call, registers the templates
 * and returns the host with the monster's EnemyContext, which the tests then drive by playing
 * clips, changing state or moving a heroine about. The tests that run for each kind take names
 * from Kinds and look the kind up again with MonsterKinds.Find. The heroine of the attack test is
 * handed over through static fields of EnemyContext, so those have to be set before the monster
 * attacks.
 */
using System.Numerics;
using Emberdeep.Content.Monsters;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;

namespace Emberdeep.Tests.Content;

[Collection(WorldCollection.Name)]
public sealed class MonsterTemplateTests
{
    /// <summary>
    /// The rows hold names and not the kinds themselves, so a failing case shows which monster it
    /// was, and a kind added to MonsterKinds.All is tested without a change here.
    /// </summary>
    public static TheoryData<string> Kinds => [.. MonsterKinds.All.Select(k => k.Name)];

    private static (HeadlessHost Host, EnemyContext Monster) Make(string kind)
    {
        var host = new HeadlessHost();
        MonsterTemplates.Register(host.World);
        // A template's path is the folder, a slash and the kind's name; a kind with no template
        // would come back as null and fail in the next line.
        var monster = host.World.Instantiate(MonsterTemplates.Folder + "/" + kind)!;
        return (host, monster.GetComponent<EnemyContext>()!);
    }

    [Fact]
    public void At_least_five_kinds_stand_under_the_monster_folder()
    {
        var host = new HeadlessHost();
        MonsterTemplates.Register(host.World);

        Assert.True(host.World.Templates.LoadAll(MonsterTemplates.Folder).Count >= 5);
        // Two kinds may share a main colour or a height but not both, since the distinct pairs
        // must be as many as the kinds.
        Assert.Equal(MonsterKinds.All.Count, MonsterKinds.All.Select(k => (k.Main, k.Height)).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_template_carries_every_part_a_monster_needs_with_its_kinds_statistics(string name)
    {
        var kind = MonsterKinds.Find(name)!;
        var (_, monster) = Make(name);
        var root = monster.Owner;

        Assert.Equal(Layers.Enemy, root.Layer);
        Assert.Equal("Enemy", root.Tag);
        var capsule = root.GetComponent<CapsuleCollider>()!;
        Assert.False(capsule.IsTrigger);
        Assert.Equal(kind.Height, capsule.Height);
        Assert.NotNull(root.FindChild("Hit")!.GetComponent<ParticleEffect>());
        Assert.NotNull(root.GetComponent<AudioSource>());
        Assert.NotNull(root.GetComponent<EnemyEffectController>());
        var box = root.FindChild(MonsterTemplates.AttackBoxChild)!;
        Assert.True(box.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(box.GetComponent<EnemyPlayerDamage>());
        // The box is a child on a layer of its own choosing, but it must differ from the body's
        // enemy layer.
        Assert.NotEqual(Layers.Enemy, box.Layer);

        // Health is expected twice: a monster starts with its full maximum.
        Assert.Equal((kind.Attack, kind.Health, kind.Health), (monster.pAttack, monster.health, monster.maxHealth));
        Assert.Equal((kind.Detection, kind.Speed, kind.AttackSpeed), (monster.detectRarius, monster.speed, monster.aSpeed));
        Assert.NotNull(monster.icon);
        Assert.NotNull(monster.audioAttack);
        Assert.NotNull(monster.audioRoar);
        Assert.NotNull(monster.audioDie);

        var renderers = root.GetComponentsInChildren<Renderer>();
        Assert.True(renderers.Count >= 8, $"{name} has only {renderers.Count} parts");
        // The dissolve shader must be on each part, as a part with another one would not dissolve
        // with the rest.
        Assert.All(renderers, r => Assert.Equal(SurfaceShader.Dissolve, r.SharedMaterial!.Shader));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_clip_moves_the_model_and_calls_its_events(string name)
    {
        var (host, monster) = Make(name);
        var animator = monster.Owner.GetComponent<Animator>()!;
        var bones = monster.Owner.FindChild(MonsterModels.ModelChild)!.SelfAndDescendants().Select(o => o.Transform).ToList();
        // The rest pose is copied before any clip plays; it is what each state is measured against
        // below.
        var rest = bones.Select(b => (b.LocalRotation, b.LocalPosition)).ToList();
        // A state left out of this table, as Idle and Run are, must have no events at all, and the
        // listed ones must come in this order.
        var events = new Dictionary<string, string[]>
        {
            [MonsterClips.Attack] = ["DamageAnimation", "EndDamage"],
            [MonsterClips.Roar] = ["RoarAnimation"],
            [MonsterClips.Die] = ["DieAnimation"],
        };
        using var log = Log.Capture();

        foreach (var state in new[] { MonsterClips.Idle, MonsterClips.Run, MonsterClips.Attack, MonsterClips.Roar, MonsterClips.Die })
        {
            var clip = animator.Controller!.FindState(state)!.Clip!;
            Assert.Equal(events.GetValueOrDefault(state, []), clip.Events.Select(e => e.Function));

            // the parameters that keep the animator in the state
            animator.SetFloat("Speed", state == MonsterClips.Run ? 3f : 0f);
            // Roar needs the flag set as well as Attack does; for the other states it is cleared
            // again, since the animator carries it over from the previous round.
            animator.SetBool("Attack", state is MonsterClips.Attack or MonsterClips.Roar);
            animator.Play(state);
            // Sampling at 40 percent lands inside the clip, where a looping motion is not back at
            // its start: a clip of 2 seconds is read at 0.8.
            host.StepSeconds(clip.Length * 0.4f);
            // Turn and shift are added into one score, the shift weighted by 100, and the bone
            // that moved most counts. A turn of 4 and a shift of 0.07 give 11, which passes the
            // limit of 10.
            var moved = bones.Select((b, i) => Rotation.Angle(b.LocalRotation, rest[i].LocalRotation) + (Vector3.Distance(b.LocalPosition, rest[i].LocalPosition) * 100f)).Max();
            Assert.True(moved > 10f, $"{name} {state} moved its bones by at most {moved}");
            animator.Play(MonsterClips.Idle);
        }

        // a clip that names a bone the model lacks, or an event nobody receives, says so
        Assert.DoesNotContain(log.Lines, l => l.Contains("WARN", StringComparison.Ordinal) && (l.Contains("clip", StringComparison.Ordinal) || l.Contains("animat", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_attack_clip_strikes_the_heroine_within_reach_and_its_end_sends_the_monster_on_when_she_is_not(string name)
    {
        var kind = MonsterKinds.Find(name)!;
        var (host, monster) = Make(name);
        var heroine = host.World.CreateObject("Heroine", new Vector3(0, 0, kind.Reach * 0.5f));
        heroine.Tag = PlayerController.PlayerTag;
        heroine.Layer = Layers.Player;
        var player = heroine.AddComponent<PlayerController>();
        EnemyContext.playerTransform = heroine.Transform;
        EnemyContext.playerController = player;
        host.Step();
        // The state is set by hand, so the test does not depend on the monster noticing her and
        // walking up.
        monster.TransitionTo(monster.attack);

        // The wait shrinks as the attack speed grows: 2 seconds at a speed of 1.25.
        host.StepSeconds(2.5f / kind.AttackSpeed);
        Assert.True(player.health < 300, $"{name} never struck");
        // She is still within reach, so a strike alone must not end the attack state.
        Assert.Same(monster.attack, monster._state);

        heroine.Transform.Position = new Vector3(0, 0, kind.Reach + 6f);
        // The limit is in steps and scales the same way, 120 of them at a speed of 1.25; the
        // monster may change to running at any step before that.
        Assert.True(host.StepUntil(() => monster._state == monster.run, (int)(150 / kind.AttackSpeed)));
        Assert.False(monster.Owner.GetComponent<Animator>()!.GetBool("Attack"));
    }

    [Fact]
    public void The_attack_box_tells_when_the_heroine_comes_in_front_and_leaves()
    {
        var (host, monster) = Make(MonsterKinds.Orc.Name);
        var events = new List<string>();
        monster.OnAttackPlayerCan += () => events.Add("can");
        monster.OnAttackPlayerCant += () => events.Add("cant");
        // She starts 20 units off and two steps pass, so that moving her into the box is a real
        // entry.
        var heroine = host.World.CreateObject("Heroine", new Vector3(0, 0, 20));
        heroine.Layer = Layers.Player;
        heroine.AddComponent<CapsuleCollider>(c => (c.Radius, c.Height, c.Center) = (0.3f, 1.8f, new Vector3(0, 0.9f, 0)));
        host.Step(2);

        heroine.Transform.Position = new Vector3(0, 0, MonsterKinds.Orc.Radius + 0.8f);
        host.Step(2);
        heroine.Transform.Position = new Vector3(0, 0, -3f); // behind it, out of the box but inside its detection
        host.Step(2);

        // The whole list is compared, so an event raised twice or in the wrong order fails too.
        Assert.Equal(["can", "cant"], events);
    }
}
