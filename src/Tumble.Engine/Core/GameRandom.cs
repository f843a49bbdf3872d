namespace Tumble.Engine.Core;

/// <summary>
/// The game's random generator, one per session. Seeding restarts its stream, so everything drawn
/// after a seed repeats from run to run; before the first seed it is seeded from the clock.
/// </summary>
public sealed class GameRandom
{
    // One step more than 2^24 so that both 0 and 1 can come out of the unit value.
    private const int UnitSteps = 16_777_216;

    private Random generator = new(Environment.TickCount);

    public void Seed(int seed) => generator = new Random(seed);

    /// <summary>A uniform value in [0, 1], both ends included.</summary>
    public float Value => (float)NextUnit();

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => (float)(min + ((double)max - min) * NextUnit());

    /// <summary>A uniform integer in [min, max), max excluded; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    private double NextUnit() => generator.Next(0, UnitSteps + 1) / (double)UnitSteps;
}
