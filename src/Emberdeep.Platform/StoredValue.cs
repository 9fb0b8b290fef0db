namespace Emberdeep.Platform;

/// <summary>One stored value with its type, as the stores keep it.</summary>
internal readonly record struct StoredValue(StoredKind Kind, long Integer, double Real, string Text)
{
    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0, "");

    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, "");

    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0, value);
}
