namespace Emberdeep.Equipment;

/// <summary>The characteristic an item's lists name as its property; the member name is a localisation key.</summary>
public enum ItemProperty
{
    None = 0,
    Damage = 1,
    Protect = 2,
    Speed = 3,
    Health = 4,
}
