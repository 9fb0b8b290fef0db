/*
 * Tags each settings row on disk, so existing numbers must keep their meaning.
 */
namespace Emberdeep.Platform;

internal enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
