namespace Emberdeep.Equipment;

/// <summary>The equipment slot an item occupies; the member names are written into stored keys and tags.</summary>
public enum ItemType
{
    None = 0,
    Sword = 1,
    Helmet = 2,
    Pet = 3,
    Suit = 4,
}
