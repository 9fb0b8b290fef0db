namespace Emberdeep.Platform;

/// <summary>Which per-step callbacks a component type overrides, so idle types cost nothing per frame.</summary>
[Flags]
internal enum StepKinds
{
    None = 0,
    Physics = 1,
    Frame = 2,
    Late = 4,
}
