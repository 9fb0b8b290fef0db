namespace Emberdeep.Services;

/// <summary>One named parameter of an analytics event: a text or a 64-bit number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long Number)
{
    public bool IsText => Text != null;

    public static AnalyticsParameter Of(string name, string text) => new(name, text, 0);

    public static AnalyticsParameter Of(string name, long number) => new(name, null, number);

    public override string ToString() => IsText ? $"{Name}=\"{Text}\"" : $"{Name}={Number}";
}
