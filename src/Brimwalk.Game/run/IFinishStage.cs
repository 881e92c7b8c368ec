namespace Brimwalk.Game.Run;

/// <summary>What the run controller needs of the stage the snake lands on at the finish.</summary>
public interface IFinishStage
{
    Node Node { get; }

    /// <summary>
    /// Readies, as the run starts, what the landing and the arrival would otherwise make in the middle of
    /// them, for a finish with that many multiplier balloons, whose freed units drift on meanwhile.
    /// </summary>
    void Prepare(int balloons);

    /// <summary>Lands the run's snake on the stage; the run controller has already marked the run finished.</summary>
    void Land(Gameplay run);
}
