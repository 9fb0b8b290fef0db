using System.Numerics;

namespace Emberdeep.Content.Dungeon;

/// <summary>
/// The plan of a generated room, in the room's own space: the entry corridor runs from the origin
/// (the "Start" anchor) two units north into a chamber <see cref="Width"/> × <see cref="Depth"/>
/// centred at <see cref="CentreX"/>; the exit corridor leaves its north wall at <see cref="ExitX"/>
/// and ends two units later at the "Exit" anchor, where the next room begins.
/// </summary>
public sealed record RoomLayout(
    string Name,
    float Width,
    float Depth,
    float CentreX,
    float ExitX,
    Vector3[] Points,
    (Vector3 At, float Facing)[] Torches,
    (Vector3 At, int Kind, float Turn)[] Decor,
    Vector3[] Pillars,
    (Vector3 At, Vector3 Size, float Turn)[] Patches)
{
    public const float Corridor = 2f;

    public float ChamberSouth => Corridor;

    public float ChamberNorth => Corridor + Depth;

    public Vector3 ExitAnchor => new(ExitX, 0f, ChamberNorth + Corridor);
}
