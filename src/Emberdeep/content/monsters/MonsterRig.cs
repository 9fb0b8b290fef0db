namespace Emberdeep.Content.Monsters;

/// <summary>How a monster's bones are laid out, which decides how its clips move it.</summary>
public enum MonsterRig
{
    /// <summary>Hips, torso, head, two arms and two legs.</summary>
    Biped,

    /// <summary>A low body with a head and eight legs.</summary>
    Spider,

    /// <summary>A floating cloak with a hood, two arms and a trailing tail.</summary>
    Wraith,
}
