namespace Emberdeep.Services;

/// <summary>One analytics event: its kind and its parameters, in order.</summary>
public sealed record AnalyticsEvent(string Kind, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public override string ToString() => Kind + "(" + string.Join(", ", Parameters) + ")";
}
