using System.Runtime.CompilerServices;

namespace Brimwalk.Engine.Timing;

/// <summary>The clock's last frame times, held inline so that a reading of the clock is a plain value.</summary>
[InlineArray(Length)]
public struct ClockHistory
{
    public const int Length = 10;

    private float first;
}
