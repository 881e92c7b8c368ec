namespace Brimwalk.Game.Generation;

/// <summary>
/// A weighted choice among indices: index i is written into the list as often as its weight says, and a
/// draw takes one entry of the list. The draw never reaches the list's last entry, so the last index gets
/// one entry less than its weight.
/// </summary>
public sealed class RandomPercent
{
    public readonly List<int> data = new();

    /// <param name="weights">How many entries each index gets; a weight of 0 or less gives none.</param>
    public RandomPercent(params int[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        for (var i = 0; i < weights.Length; i++)
        {
            for (var n = 0; n < weights[i]; n++)
            {
                data.Add(i);
            }
        }
    }

    /// <summary>One index, drawn from every entry but the last.</summary>
    public int RandomValue()
    {
        if (data.Count == 0)
        {
            throw new InvalidOperationException("A weighted choice needs at least one positive weight.");
        }

        return data[World.Require().Random.Range(0, data.Count - 1)];
    }
}
