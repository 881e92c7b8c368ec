namespace Brimwalk.Engine.Rendering;

/// <summary>A key of a one-parameter curve: time, value and the slopes in and out.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
