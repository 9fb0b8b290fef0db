using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content;

/// <summary>The surfaces a crypt's rooms are built of.</summary>
public sealed record CryptMaterials(Material Floor, Material Wall, Material Moss);
