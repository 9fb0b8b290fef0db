using System.Numerics;

namespace Emberdeep.Content.Monsters;

/// <summary>
/// The monster kinds of the dungeons, lightest first. Attack and health are set by the balance run
/// (--bench balance): the blows were halved, since a heroine without healing took some twenty-five
/// a minute and fell every minute or two. The toughest kind of each tier sets the damage she needs
/// there, so their health steps up only a little from tier to tier (skeleton 100, orc 100, golem
/// 110): with a tougher orc or golem the first location of the caves and of the forge was a wall
/// of hours of buying swords. Likewise the hardest blows (skeleton 8 in the crypt, orc and wraith
/// 11 in the caves, golem 14 in the forge and the frost) set the defence she needs, so they too grow
/// gently from tier to tier; the crypt's blows are the lightest, so a fresh heroine in the first
/// location, with no pet and no potion yet, seldom falls.
/// </summary>
public static class MonsterKinds
{
    public static readonly MonsterKind Goblin = new()
    {
        Name = "Goblin", Attack = 6, Health = 70, AgentSpeed = 4.2f, Speed = 1.2f, AttackSpeed = 1.1f,
        Detection = 4, Reach = 1.3f, Radius = 0.35f, Height = 1.1f, Rig = MonsterRig.Biped,
        Main = Rgb(0.36f, 0.68f, 0.24f), Accent = Rgb(0.45f, 0.3f, 0.16f), Glow = Rgb(1f, 0.85f, 0.2f),
    };

    public static readonly MonsterKind Skeleton = new()
    {
        Name = "Skeleton", Attack = 8, Health = 100, AgentSpeed = 4f, Speed = 1f, AttackSpeed = 0.9f,
        Detection = 3, Reach = 1.5f, Radius = 0.35f, Height = 1.8f, Rig = MonsterRig.Biped,
        Main = Rgb(0.9f, 0.88f, 0.8f), Accent = Rgb(0.45f, 0.4f, 0.34f), Glow = Rgb(0.3f, 0.9f, 1f),
    };

    public static readonly MonsterKind Spider = new()
    {
        Name = "Spider", Attack = 6, Health = 80, AgentSpeed = 4.4f, Speed = 1.15f, AttackSpeed = 1.2f,
        Detection = 5, Reach = 1.3f, Radius = 0.6f, Height = 0.8f, Rig = MonsterRig.Spider,
        Main = Rgb(0.42f, 0.2f, 0.55f), Accent = Rgb(0.2f, 0.1f, 0.28f), Glow = Rgb(1f, 0.25f, 0.3f),
    };

    public static readonly MonsterKind Orc = new()
    {
        Name = "Orc", Attack = 11, Health = 100, AgentSpeed = 3.2f, Speed = 0.9f, AttackSpeed = 0.75f,
        Detection = 3, Reach = 1.7f, Radius = 0.5f, Height = 2f, Rig = MonsterRig.Biped,
        Main = Rgb(0.55f, 0.3f, 0.2f), Accent = Rgb(0.3f, 0.22f, 0.14f), Glow = Rgb(1f, 0.4f, 0.1f),
    };

    public static readonly MonsterKind Golem = new()
    {
        Name = "Golem", Attack = 14, Health = 110, AgentSpeed = 2.6f, Speed = 0.8f, AttackSpeed = 0.6f,
        Detection = 2, Reach = 2f, Radius = 0.75f, Height = 2.8f, RotationSpeed = 3f, Rig = MonsterRig.Biped,
        Main = Rgb(0.5f, 0.5f, 0.52f), Accent = Rgb(0.34f, 0.34f, 0.37f), Glow = Rgb(1f, 0.55f, 0.1f),
    };

    public static readonly MonsterKind Wraith = new()
    {
        Name = "Wraith", Attack = 11, Health = 90, AgentSpeed = 4f, Speed = 1f, AttackSpeed = 0.9f,
        Detection = 6, Reach = 1.6f, Radius = 0.4f, Height = 1.9f, Rig = MonsterRig.Wraith,
        Main = Rgb(0.16f, 0.2f, 0.3f), Accent = Rgb(0.1f, 0.12f, 0.18f), Glow = Rgb(0.3f, 1f, 0.95f),
    };

    public static IReadOnlyList<MonsterKind> All { get; } = [Goblin, Skeleton, Spider, Orc, Golem, Wraith];

    public static MonsterKind? Find(string name) => All.FirstOrDefault(k => k.Name == name);

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
