namespace Brimwalk.Engine.Core;

/// <summary>An authored value held by reference that each clone must own a copy of (a curve, a gradient).</summary>
public interface IAuthoredValue
{
    object CopyValue();
}
